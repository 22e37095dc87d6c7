/*
 * Plays a first run through the game's script commands and compares the analytics events with the
 * expected story. The script text is compiled and run in one call against the host of a
 * LoadSequenceBoot, which records the events meanwhile. The assertions then look at the order of
 * those events, the saved level and the error log.
 */
using Glimmerkins.Game.Persistence;
using Glimmerkins.Game.Scripting;
using Glimmerkins.Platform.Scripting;

namespace Glimmerkins.Game.Tests.Boot;

/// <summary>A whole first run played by script, as a bug report would replay it.</summary>
public sealed class LoadSequenceScriptTests
{
    /// <summary>
    /// Each press or tap is followed by an until line, so the next step starts only when the
    /// screen, event or mode it depends on is there.
    /// </summary>
    static readonly string[] FirstRun =
    [
        "# A first boot: the parent's cards, the intro, the hub, the world, and back.",
        "until screen eFTUIScreen_Welcome 30",
        "press \"text:Let's play!\"",
        "until event FTUI:LoadSequence:Complete 30",
        "until screen eMoppleHubTopLevel 60",
        "press @ExploreSelected",
        "until mode eNormal 30",
        "tap bix", "until mode eNormal 30",
        "tap zuri", "until mode eNormal 30",
        "tap wuwu", "until mode eNormal 30",
        "tap fendle", "until mode eNormal 30",
        "press @MoppleHubSelected",
        "until screen eMoppleHubTopLevel 10",
    ];

    [Fact]
    public void A_fresh_install_plays_from_the_cards_through_the_hub_into_the_world_and_back()
    {
        using var boot = new LoadSequenceBoot();
        var runner = new ScriptRunner(GameScriptCommands.All);

        runner.Run(runner.Compile("first-run.script", FirstRun), new ScriptContext(boot.Game.Host, TextWriter.Null));

        var ids = boot.Events.Select(e => e.Id).ToList();
        string[] story =
        [
            "FTUI:LoadSequence:Begin", "FTUI:LoadSequence:VantorLogo", "FTUI:LoadSequence:ParentCard-Welcome",
            "FTUI:LoadSequence:ParentCard-AboutToBegin", "FTUI:IntroCutscene:Begin", "FTUI:LoadSequence:Complete",
            "FTUI:IntroCutscene:Complete", "MoppleHub:TopLevel:Entered",
            "MoppleInteraction:bix:eTap", "MoppleInteraction:zuri:eTap", "MoppleInteraction:wuwu:eTap", "MoppleInteraction:fendle:eTap",
            "MoppleHub:TopLevel:Entered",
        ];
        // The filter keeps each occurrence of a listed id, so a repeated or misplaced story event
        // fails, while unlisted events are ignored. The hub's event is listed twice because the
        // script ends back there.
        Assert.Equal(story, ids.Where(story.Contains));
        Assert.Equal(1, UserDataManager.UserDataInstance!.completedFTUIlevel);
        Assert.Empty(boot.Game.Log.Errors);
    }
}
