using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Characters;
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Levels;
using Glimmerkins.Game.Scripting;
using Glimmerkins.Game.SurpriseBox;
using Glimmerkins.Game.Tests.Boot;
using Glimmerkins.Platform.Scripting;

namespace Glimmerkins.Game.Tests.Hud;

/// <summary>
/// A child on the hub after a real boot presses one of its buttons whose way leads nowhere in this build, the debug
/// list (left with its back button) or the grown-ups' gear (the parental gate, left with its back button), then the
/// Explore picture: the hub is still (or again) there, and Explore takes the child into play.
/// </summary>
public sealed class MoppleHubWayOnTests
{
    [Theory]
    [InlineData("SettingsSelected")]
    [InlineData("SurpriseSelected")]
    [InlineData("DebugLevelSelectorSelected")]
    public void After_a_hub_button_that_leads_nowhere_or_back_the_hub_is_there_and_explore_reaches_play(string operation)
    {
        using var boot = new LoadSequenceBoot(LoadSequenceBoot.IntroDone, _ => GlobalSettings.ALLOW_DEBUG_OPTIONS = true);
        var runner = new ScriptRunner(GameScriptCommands.All);
        void Run(params string[] lines) => runner.Run(runner.Compile("hub.script", lines), new ScriptContext(boot.Game.Host, TextWriter.Null));

        Run("until event MoppleHub:TopLevel:Entered 60", "run 1");
        Assert.Equal(eGameMode.eEnteringMoppleHub, GameManager.Instance!.mGameMode);
        // A content release without a box on offer: the surprise choice has nothing to bring.
        foreach (var box in SurpriseBoxManager.Instance!.surpriseBoxManifest.availableBoxes) box.isAvailable = false;
        Assert.All(Characters(), c => Assert.True(c.myAnimator!.GetBool(MoppleHubAnchorIdle.HubAnchorParameter)));
        Assert.All(Characters(), c => Assert.True(IsInHubIdle(c), c.GameObject.Name));

        // The surprise picture lies beyond the screen's right edge: a child swipes the strip along to reach it, and back.
        bool offScreen = operation == "SurpriseSelected";
        if (offScreen) Run($"drag \"{Strip}\" -1400 0", "run 1.5");
        Run("press @" + operation, "run 1.5");
        // The debug list covers the hub; its back button returns there.
        if (operation == "DebugLevelSelectorSelected") Run("until screen eDebugLevelAccess 5", "press @GoBackSelected", "until screen eMoppleHubTopLevel 5", "run 1.5");
        if (operation == "SettingsSelected")
            Run("until screen eParentMenuEntryGate 5", "press \"HUD - ParentMenu/Entry Gate/Back Button\"", "until screen eMoppleHubTopLevel 5", "run 1");
        if (offScreen) Run($"drag \"{Strip}\" 1400 0", "run 1.5");
        Run("press @ExploreSelected", "until mode eLevelLoading 10", "until mode eNormal 30");

        var levels = LevelManager.Instance!;
        Assert.Equal(UserSelectedLevelMode.eExplore, levels.userSelectedLevelMode);
        Assert.Equal("Nest Knoll Top", levels.ActiveLevelRoot?.ActiveLevelConfigOrBoxRoot_asConfig?.levelConfigurationName);
        Assert.False(HUDManager.Instance!.IsAnythingBesidesMainHUDActive());
        Assert.All(Characters(), c => Assert.False(c.myAnimator!.GetBool(MoppleHubAnchorIdle.HubAnchorParameter)));
        Assert.Empty(boot.Game.Log.Errors);
    }

    [Fact]
    public void The_surprise_picture_brings_a_box_to_open_and_play_with_and_its_leave_button_leads_back_to_the_hub()
    {
        using var boot = new LoadSequenceBoot(LoadSequenceBoot.IntroDone);
        var runner = new ScriptRunner(GameScriptCommands.All);
        void Run(params string[] lines) => runner.Run(runner.Compile("box.script", lines), new ScriptContext(boot.Game.Host, TextWriter.Null));
        var modes = new List<string>();
        boot.World.Services.Trace.Rows += row => { if (row.Kind == "mode") modes.Add(row.Id); };
        SurpriseBoxManager._surpriseBoxChoiceOverride = -1;

        Run("until event MoppleHub:TopLevel:Entered 60", "run 1", $"drag \"{Strip}\" -1400 0", "run 1.5", "press @SurpriseSelected",
            "until mode eSurpriseBoxDelivery 30", "until sound sfx_surprisebox_wait 10", "run 0.2", "tap Box--surprisebox",
            "until mode eSurpriseBoxInteraction 10", "run 8");
        var box = GameManager.Instance!.mActiveSurpriseBox!;
        Assert.Contains(box.DeliveryName, new[] { "Drum Kit", "Balloons", "Spinning Top", "Kite" });
        Assert.Equal(eGameMode.eSurpriseBoxInteraction, GameManager.Instance.mGameMode);
        Assert.False(HUDManager.Instance!.IsAnythingBesidesMainHUDActive());

        var toy = box.DeliveredObjects![0].deliveryObject!;
        Run($"tap \"{toy.combinedNameLessId}\"", "run 3", "press \"HUD - Main/Main HUD/Surprise Box/Leave Button\"", "until screen eMoppleHubTopLevel 10", "run 1.5");
        Assert.Equal(0, boot.Game.Analytics.Count("HUDInteraction:SurpriseBoxExit-NoInteractions"));
        Assert.Equal(eGameMode.eNormal, GameManager.Instance.mGameMode);
        Assert.Equal(
            ["ePendingSurpriseBoxDelivery", "eLevelLoading", "ePendingSurpriseBoxDelivery", "eSurpriseBoxDelivery", "eSurpriseBoxInteraction"],
            modes.SkipWhile(m => m != "ePendingSurpriseBoxDelivery").Take(5));

        Run($"drag \"{Strip}\" 1400 0", "run 1.5", "press @ExploreSelected", "until mode eLevelLoading 10", "until mode eNormal 30");
        Assert.Equal("Nest Knoll Top", LevelManager.Instance!.ActiveLevelRoot?.ActiveLevelConfigOrBoxRoot_asConfig?.levelConfigurationName);
        Assert.Empty(boot.Game.Log.Errors);
    }

    const string Strip = "HUD - Main/Mopple Hub/Strip";

    static IEnumerable<MoppleIndividualRootAI> Characters() => MoppleGroupRootAI.Instance!.individualRootAIs;

    static bool IsInHubIdle(MoppleIndividualRootAI c)
    {
        var animator = c.myAnimator!;
        return animator.GetCurrentStateInfo().IsName("HubIdle") || animator.GetNextStateInfo().IsName("HubIdle");
    }
}
