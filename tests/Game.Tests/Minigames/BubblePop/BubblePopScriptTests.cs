using Glimmerkins.App.Save;
using Glimmerkins.Game.Minigames.BubblePop;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Game.Scripting;
using Glimmerkins.Game.Tests.Boot;
using Glimmerkins.Platform.Scripting;

namespace Glimmerkins.Game.Tests.Minigames.BubblePop;

/// <summary>The README's bubble-pop script, played on the real content with a tuning seeded through `save set`.</summary>
public sealed class BubblePopScriptTests
{
    public const string OneWaveOfTwo =
        """{"waves": [{"bubbleCount": 2, "pointsPerBubble": 1, "minScale": 1, "maxScale": 1, "minFloatSpeed": 0.5, "maxFloatSpeed": 0.5, "minTimeBetweenGen": 1, "maxTimeBetweenGen": 1}]}""";

    const string Digits = "\"Level Root/Config Bubble Pop/Bubble Pop HUD/Score/Digits\"";

    static readonly string[] Script =
    [
        "until screen eMoppleHubTopLevel 60",
        "drag \"HUD - Main/Mopple Hub/Strip\" -1400 0",
        "press @BubblePopSelected",
        "until sound bubblePop_emission 30",
        "tap \"Soap Bubble*\"",
        "until sound bubblePop_success 5",
        "frames 5",
        "tap \"Soap Bubble*\"",
        "until sound bubblePop_success 5",
        "until sound bubblePop_cheer 30",
        "until sound bubblePop_cheer 30",
        "text " + Digits,
        "press \"text:Play again!\"",
        "until sound bubblePop_emission 30",
        "run 1",
        "text " + Digits,
    ];

    [Fact]
    public void A_seeded_game_of_two_bubbles_is_played_by_tapping_both_then_started_again()
    {
        using var boot = new LoadSequenceBoot(before: game =>
        {
            Seed(game, UserData.KEY_COMPLETED_FTUI_LEVEL, "System.Int32", "1");
            Seed(game, UserData.KEY_TITLE_DATA_BUBBLE_POP_TUNINGS_JSON, "System.String", OneWaveOfTwo);
        });
        var output = new StringWriter { NewLine = "\n" };
        var runner = new ScriptRunner(GameScriptCommands.All);

        runner.Run(runner.Compile("bubble-pop.script", Script), new ScriptContext(boot.Game.Host, output));

        Assert.Equal("2\n0\n", output.ToString());
        var controller = boot.World.FindObjectsOfType<BubblePopGameController>().Single();
        Assert.Equal(2, controller.activeGameParams.MostBubblesInAWave);
        Assert.NotNull(controller.gameTask);
        Assert.Empty(boot.Game.Log.Errors);
    }

    static void Seed(GameHarness game, string key, string type, string value)
    {
        var errors = new StringWriter();
        int code = SaveCommand.Run(["save", "set", key, type, value, "--data-dir", game.DataFolder], game.Settings, TextWriter.Null, errors, TextReader.Null);
        Assert.True(code == 0, errors.ToString());
    }
}
