/*
 * Checks the level command: its argument count at compile time, and its effect on LevelManager and
 * the trace when it runs. Run compiles the lines under the name test.script and runs them on a
 * booted game. The tests then read LevelManager.Instance, which the command has changed or, for an
 * unknown name, must have left alone.
 */
using Glimmerkins.Game.Levels;
using Glimmerkins.Game.Scripting;
using Glimmerkins.Game.Tests.Boot;
using Glimmerkins.Platform.Scripting;

namespace Glimmerkins.Game.Tests.Scripting;

public sealed class LevelScriptCommandsTests
{
    static ScriptRunner Runner() => new(GameScriptCommands.All);

    static void Run(LoadSequenceBoot boot, TextWriter output, params string[] lines)
    {
        var runner = Runner();
        runner.Run(runner.Compile("test.script", lines), new ScriptContext(boot.Game.Host, output));
    }

    [Theory]
    [InlineData("level")]
    [InlineData("level Plants SR")]
    public void A_level_line_needs_exactly_one_name(string line)
    {
        var e = Assert.Throws<ScriptException>(() => Runner().Compile("bad.script", [line]));
        Assert.Equal(ScriptExitCodes.Malformed, e.ExitCode);
    }

    [Fact]
    public void A_script_moves_between_levels_through_the_level_manager_and_the_trace_shows_each_level()
    {
        using var boot = LoadSequenceBoot.Booted();
        var trace = new StringWriter();
        // The writer is attached after the boot and before the script, so the trace holds the
        // script's level starts and not the boot's own.
        using var writer = new TraceWriter(boot.World, trace, ownsWriter: false);

        // Quotes keep "Plants SR" one argument. Without them the line has two and is malformed, as
        // the test above shows.
        Run(boot, TextWriter.Null, "level \"Plants SR\"", "level Windmill");

        var manager = LevelManager.Instance!;
        Assert.True(manager.levelAvailable);
        Assert.Equal("Windmill", manager.ActiveLevelRoot!.ActiveLevelConfigOrBoxRoot_asConfig!.levelConfigurationName);
        Assert.Equal("Location - Windmill Meadow", manager.latestLevelLocationRequested);
        // The trace is text with one row per line. Keeping only the progression rows leaves one
        // per level line, in script order.
        var levels = trace.ToString().Split('\n').Where(l => l.Contains("\"kind\":\"progression\"")).ToList();
        Assert.Equal(2, levels.Count);
        Assert.Contains("\"id\":\"Start:Level:Garden Patch:Plants SR\"", levels[0]);
        Assert.Contains("\"id\":\"Start:Level:Windmill Meadow:Windmill\"", levels[1]);
    }

    [Fact]
    public void A_name_the_manifest_does_not_have_stops_the_script_and_changes_nothing()
    {
        using var boot = LoadSequenceBoot.Booted();
        // Remembered before the failing line, so the last assertion can show that the request was
        // refused before the manager recorded it.
        var before = LevelManager.Instance!.latestLevelConfigurationRequested;
        var e = Assert.Throws<ScriptException>(() => Run(boot, TextWriter.Null, "level \"Nowhere Land\""));
        Assert.Equal(ScriptExitCodes.Failed, e.ExitCode);
        Assert.Contains("Nowhere Land", e.Message);
        Assert.Equal(before, LevelManager.Instance.latestLevelConfigurationRequested);
    }
}
