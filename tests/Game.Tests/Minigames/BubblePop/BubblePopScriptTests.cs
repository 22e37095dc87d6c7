/*
 * Plays the bubble-pop script printed in the README against a booted game, so that a change which
 * breaks the documented example fails here. FromReadme cuts the script lines and the tuning JSON
 * out of the README. Seed writes the tuning to the game's data folder through the save command
 * before the load sequence runs, and then the script is compiled and run on the booted game's
 * host. The checks read the script's output, the controller found in the world and the error log.
 */
using Glimmerkins.App.Save;
using Glimmerkins.Game.Minigames.BubblePop;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Game.Scripting;
using Glimmerkins.Game.Tests.Boot;
using Glimmerkins.Platform.Content;
using Glimmerkins.Platform.Scripting;

namespace Glimmerkins.Game.Tests.Minigames.BubblePop;

/// <summary>The README's bubble-pop script, played on the real content with its tuning seeded through `save set`.</summary>
public sealed class BubblePopScriptTests
{
    /// <summary>The script and the seeded tuning as the README gives them, so the two cannot drift apart.</summary>
    static (string[] Script, string Tuning) FromReadme()
    {
        // The README is looked for in the folder that holds the content root.
        var readme = File.ReadAllLines(Path.Join(Path.GetDirectoryName(ContentLibrary.LocateRoot())!, "README.md"));
        int at = Array.FindIndex(readme, l => l.StartsWith("with `bubble-pop.txt`:", StringComparison.Ordinal));
        Assert.True(at >= 0, "the README shows bubble-pop.txt");
        // Skips the heading and the one line after it, then takes lines indented by four spaces. A
        // blank line inside the script would end it early.
        var script = readme.Skip(at + 2).TakeWhile(l => l.StartsWith("    ", StringComparison.Ordinal)).Select(l => l.Trim()).ToArray();
        // Single throws unless exactly one README line shows this command.
        var seed = readme.Single(l => l.Contains("save set " + UserData.KEY_TITLE_DATA_BUBBLE_POP_TUNINGS_JSON, StringComparison.Ordinal));
        int open = seed.IndexOf('\'');
        return (script, seed[(open + 1)..seed.LastIndexOf('\'')]);
    }

    [Fact]
    public void A_seeded_game_of_two_bubbles_is_played_by_tapping_both_then_started_again()
    {
        var (script, tuning) = FromReadme();
        using var boot = new LoadSequenceBoot(before: game =>
        {
            Seed(game, UserData.KEY_COMPLETED_FTUI_LEVEL, "System.Int32", "1");
            Seed(game, UserData.KEY_TITLE_DATA_BUBBLE_POP_TUNINGS_JSON, "System.String", tuning);
        });
        var output = new StringWriter { NewLine = "\n" };
        var runner = new ScriptRunner(GameScriptCommands.All);

        runner.Run(runner.Compile("bubble-pop.txt", script), new ScriptContext(boot.Game.Host, output));

        Assert.Equal("2\n0\n", output.ToString());
        var controller = boot.World.FindObjectsOfType<BubblePopGameController>().Single();
        Assert.Equal(2, controller.activeGameParams.MostBubblesInAWave);
        Assert.NotNull(controller.gameTask);
        Assert.Empty(boot.Game.Log.Errors);
    }

    static void Seed(GameHarness game, string key, string type, string value)
    {
        // Only the error text is kept, to serve as the failure message when the exit code is not
        // 0.
        var errors = new StringWriter();
        int code = SaveCommand.Run(["save", "set", key, type, value, "--data-dir", game.DataFolder], game.Settings, TextWriter.Null, errors, TextReader.Null);
        Assert.True(code == 0, errors.ToString());
    }
}
