namespace Glimmerkins.Reliability.Tests.Walkthrough;

/// <summary>The three walks that go through the whole product between them.</summary>
public static class Walks
{
    const string Knoll = "Nest Knoll Top:Nest Knoll Top";
    const string Sunset = "Nest Knoll Top:Nest Knoll Top - Sunset";
    const string Hub = "eMoppleHubTopLevel";
    const string InPlay = "eNONE";
    const string Gear = "HUD - Main/Mopple Hub/Grown Ups";
    public const string ParentButton = "HUD - Main/Main HUD/Parent Button";
    const string SkipButton = "HUD - Main/Main HUD/Skip/Skip Button";
    public const string ScoreDigits = "Level Root/Config Bubble Pop/Bubble Pop HUD/Score/Digits";

    /// <summary>The mark printed just before the bubble score is read.</summary>
    public const string ScoreMark = "score reads";

    static readonly (string, string, string) FirstRunDone = ("completedFTUILevelKey", "System.Int32", "1");

    public const string FirstRunName = "first run";

    /// <summary>A family's first start: the welcome card, the intro, the hub, the world, Bix, the knoll at sunset, home.</summary>
    public static readonly Walk FirstRun = new(FirstRunName, [], s => s
        .Line("until screen eFTUIScreen_Welcome 40", "run 1")
        .Shot("welcome", "eFTUIScreen_Welcome", null)
        .Click("text:Let's play!")
        .Line("until mode eProcessingInteractions_Cutscene 30", "run 4")
        .Shot("intro", InPlay, Knoll)
        .Line($"until screen {Hub} 60", "run 3")
        .Shot("hub", Hub, Knoll)
        .Click("@ExploreSelected")
        .Line("until mode eLevelLoading 10", "until mode eNormal 40")
        .Shot("world", InPlay, Knoll)
        .Click("bix")
        .Line("until event MoppleInteraction:bix:eTap 10", "run 1")
        .Shot("bix", InPlay, Knoll)
        .Line("until mode eNormal 30")
        .Click("HUD - Main/Main HUD/Buttons/Level Link 1/Picture")
        .Line($"until event \"Start:Level:{Sunset}\" 30", "until mode eNormal 30")
        .Shot("sunset", InPlay, Sunset)
        .Click("@MoppleHubSelected")
        .Line($"until screen {Hub} 30", "run 2")
        .Shot("home", Hub, Sunset)
        .Line("quit"));

    public const string TalkWindmillGateName = "talk, windmill and the gate";

    /// <summary>
    /// The intro skipped, talk, home, the strip swiped, a windmill film, the grown-ups' gear held, the parental gate
    /// answered wrongly (back to the hub) and, from the hub's gear, rightly.
    /// </summary>
    public static readonly Walk TalkWindmillGate = new(TalkWindmillGateName, [FirstRunDone], s => s
        .Line("until mode eProcessingInteractions_Cutscene 40", "run 1")
        .Shot("intro", InPlay, Knoll)
        .Click(SkipButton)
        .Line($"until screen {Hub} 30", "run 2")
        .Shot("hub", Hub, Knoll)
        .Click("@TalkSelected")
        .Line("until event \"Start:Level:Garden Patch:Plants SR\" 30", "until mode eNormal 30")
        .Shot("talk", InPlay, "Garden Patch:Plants SR")
        .Click("@MoppleHubSelected")
        .Line($"until screen {Hub} 30", "run 2")
        .Shot("home", Hub, "Garden Patch:Plants SR")
        .Swipe("@TalkSelected", -400)
        // The strip glides on after the finger lifts and comes to rest.
        .Line("run 2")
        .Shot("strip", Hub, "Garden Patch:Plants SR")
        .Click("@WindmillSelected")
        .Line("until event \"Start:Level:Windmill Meadow:Windmill\" 30", "until mode eNormal 30")
        .Shot("windmill", InPlay, "Windmill Meadow:Windmill")
        .Click("Windmill--windmill")
        // The camera glides to the windmill's screen and the film starts.
        .Line("run 6")
        .Shot("film", InPlay, "Windmill Meadow:Windmill")
        .Click("HUD - Main/Main HUD/Video Controls/Stop Button")
        .Line("until mode eNormal 30", "run 1")
        .Shot("film stopped", InPlay, "Windmill Meadow:Windmill")
        // The grown-ups' gear in a place opens the gate only when held for three seconds.
        .Hold(ParentButton, 3.5)
        .Line("until screen eParentMenuEntryGate 10", "run 1")
        .Shot("gate", "eParentMenuEntryGate", "Windmill Meadow:Windmill")
        .Click("text:2").Click("text:1").Click("text:3").Click("text:4").Click("text:5")
        .Line("until sound sfx_ui_gate_wrong 10")
        // Turned away, the grown-up is sent to the hub; its own gear is a plain button.
        .Click("HUD - ParentMenu/Entry Gate/Back Button")
        .Line($"until screen {Hub} 10", "run 1")
        .Shot("turned away", Hub, "Windmill Meadow:Windmill")
        .Click(Gear)
        .Line("until screen eParentMenuEntryGate 10")
        .Click("text:1").Click("text:2").Click("text:3").Click("text:4").Click("text:5")
        .Line("until sound sfx_ui_gate_right 10", "until screen eParentMenuTopLevel 10", "run 1")
        .Shot("parent menu", "eParentMenuTopLevel", "Windmill Meadow:Windmill")
        .Click("text:Back to play")
        .Line($"until screen {Hub} 10", "run 1")
        .Shot("back to play", Hub, "Windmill Meadow:Windmill")
        .Line("quit"));

    public const string SurpriseAndBubblesName = "surprise and bubbles";

    /// <summary>
    /// A box falls into the glade, is tapped open and revealed; then a short game of bubbles (one wave of three, two
    /// of them clicked), its score, home.
    /// </summary>
    public static readonly Walk SurpriseAndBubbles = new(SurpriseAndBubblesName,
    [
        FirstRunDone,
        ("titleData_BubblePopTuningsJSON", "System.String",
            """{"waves": [{"bubbleCount": 3, "pointsPerBubble": 1, "minScale": 1.4, "maxScale": 1.4, "minFloatSpeed": 1.2, "maxFloatSpeed": 1.2, "minTimeBetweenGen": 0.6, "maxTimeBetweenGen": 0.6}]}"""),
    ], s => s
        .Line("until mode eProcessingInteractions_Cutscene 40")
        .Click(SkipButton)
        .Line($"until screen {Hub} 30", "run 2")
        .Shot("hub", Hub, Knoll)
        .Swipe("@TalkSelected", -700)
        .Line("run 2")
        .Shot("strip", Hub, Knoll)
        .Click("@SurpriseSelected")
        // The box drops from the sky a moment after the glade is there, and lands after less than two seconds.
        .Line("until mode eSurpriseBoxDelivery 30", "until sound sfx_surprisebox_drop 10", "run 1")
        .Shot("box falling", InPlay, "Surprise Glade:Surprise Glade")
        .Line("until sound sfx_surprisebox_wait 10")
        .Click("Box--surprisebox")
        .Line("until sound sfx_surprisebox_open 10", "run 0.5")
        .Shot("box open", InPlay, "Surprise Glade:Surprise Glade")
        .Line("until mode eSurpriseBoxInteraction 30", "run 2")
        .Shot("reveal", InPlay, "Surprise Glade:Surprise Glade")
        .Click("HUD - Main/Main HUD/Surprise Box/Leave Button")
        .Line($"until screen {Hub} 10", "run 2")
        .Shot("home", Hub, "Surprise Glade:Surprise Glade")
        // The strip is as the child left it; the bubble picture lies at its end, beyond the surprise.
        .Swipe("@SurpriseSelected", -700)
        .Line("run 2")
        .Click("@BubblePopSelected")
        .Line("until sound bubblePop_emission 30", "run 0.5")
        .Shot("bubbles", InPlay, "Bubble Meadow:Bubble Pop")
        .Click("Soap Bubble*")
        .Click("Soap Bubble*")
        // The wave ends once the third has floated away; the friends cheer it, then the whole game.
        .Line("until sound bubblePop_cheer 30", "until sound bubblePop_cheer 30", "run 1")
        .Shot("score", InPlay, "Bubble Meadow:Bubble Pop")
        .Line($"echo {ScoreMark}", $"text \"{ScoreDigits}\"")
        .Click("@MoppleHubSelected")
        .Line($"until screen {Hub} 30", "run 2")
        .Shot("home again", Hub, "Bubble Meadow:Bubble Pop")
        .Line("quit"));
}
