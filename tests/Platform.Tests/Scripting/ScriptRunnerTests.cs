/*
 * Checks the script language from single lines up to whole runs. ScriptLine.Split cuts a line into
 * words, ScriptRunner.Compile turns lines into steps or throws a ScriptException, and Run plays
 * the steps against a ScriptContext that joins a host with a text output. The run tests use a
 * HeadlessHost on a virtual clock, so game time depends on the script and not on how long the test
 * takes.
 */
using Glimmerkins.Platform.Hosting;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Scripting;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Platform.Tests.Scripting;

public class ScriptRunnerTests
{
    [Theory]
    [InlineData("run 5", new[] { "run", "5" })]
    [InlineData("  level \"Plants SR\"  ", new[] { "level", "Plants SR" })]
    [InlineData("tap bix # the orange one", new[] { "tap", "bix" })]
    [InlineData("say \"\"", new[] { "say", "" })]
    public void Splits_words_with_quotes_and_comments(string text, string[] words) =>
        Assert.Equal(words, ScriptLine.Split(text, "s:1"));

    /// <summary>
    /// Null means there is nothing to run, which differs from a word that is empty: say "" still
    /// gives two words.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("# only a note")]
    public void Blank_lines_and_comments_are_skipped(string text) => Assert.Null(ScriptLine.Split(text, "s:1"));

    [Theory]
    [InlineData("bogus 1", "s.txt:2: unknown command 'bogus'")]
    [InlineData("run", "s.txt:2: 'run' takes one number")]
    [InlineData("run -1", "s.txt:2: SECONDS must be a number of at least 0")]
    [InlineData("frames 1.5", "s.txt:2: N must be a whole number")]
    [InlineData("screenshot out.jpg", "s.txt:2: 'out.jpg' must end in .png")]
    [InlineData("run \"5", "s.txt:2: a quote is not closed")]
    public void A_bad_line_stops_the_script_before_it_runs_naming_the_line(string bad, string message)
    {
        // The bad line comes second, hence the 2 in each message. Compile has no host to work on,
        // so the good first line can't have moved any frame when the exception comes.
        var e = Assert.Throws<ScriptException>(() => new ScriptRunner().Compile("s.txt", ["frames 1", bad]));
        Assert.StartsWith(message, e.Message);
        Assert.Equal(ScriptExitCodes.Malformed, e.ExitCode);
    }

    [Fact]
    public void Echo_prints_its_words_as_a_line_and_leaves_a_mark_row_with_the_game_time_in_the_trace()
    {
        var world = new World(new ServiceRegistry { Log = new RecordingLog() });
        var host = new HeadlessHost(world, new VirtualWallClock(new DateTime(2026, 1, 1)));
        var output = new StringWriter();
        var trace = new StringWriter();
        using var writer = new TraceWriter(world, trace, ownsWriter: false);
        var runner = new ScriptRunner();

        // The two spaces after mark separate words and are not kept, while the space inside the
        // quotes is. An echo without words still prints an empty line.
        runner.Run(runner.Compile("s", ["run 1.5", "echo mark  \"level one\"", "echo"]), new ScriptContext(host, output));

        Assert.Equal("mark level one\n\n", output.ToString().ReplaceLineEndings("\n"));
        Assert.StartsWith("{\"t\":1.500,\"kind\":\"mark\",\"id\":\"mark level one\"}", trace.ToString());
    }

    [Fact]
    public void Run_and_frames_move_game_time_and_quit_ends_the_script()
    {
        var world = new World(new ServiceRegistry { Log = new RecordingLog() });
        var host = new HeadlessHost(world, new VirtualWallClock(new DateTime(2026, 1, 1)));
        var runner = new ScriptRunner();
        var steps = runner.Compile("s", ["run 2", "frames 3", "quit", "run 100"]);

        runner.Run(steps, new ScriptContext(host, TextWriter.Null));

        // 2 seconds plus 3 frames of 1/60 second is 2.05; had the steps after quit run, it would
        // be 102.05.
        Assert.Equal(2.0 + 3.0 / 60, world.Time.Now, 3);
        Assert.True(world.QuitRequested);
    }

    [Fact]
    public void Dump_lists_objects_with_active_flags_and_components()
    {
        var world = new World(new ServiceRegistry { Log = new RecordingLog() });
        var root = new GameObject("Root");
        root.AddComponent<Rendering.Camera>();
        var child = new GameObject("Child");
        child.Transform.SetParent(root.Transform);
        child.SetActive(false);

        var text = BasicCommands.Dump(world);

        Assert.Contains("+ Root [Camera]", text);
        // The child is indented under its parent, and the minus marks it as inactive where the
        // root has a plus.
        Assert.Contains("    - Child", text);
    }
}
