using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Characters;
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Levels;
using Glimmerkins.Game.Scripting;
using Glimmerkins.Game.Tests.Boot;
using Glimmerkins.Platform.Scripting;

namespace Glimmerkins.Game.Tests.Hud;

/// <summary>
/// A child on the hub after a real boot presses one of its buttons whose way leads nowhere in this build, or the
/// grown-ups' gear (the parental gate, left with its back button), then the Explore picture: the hub is still (or
/// again) there, and Explore takes the child into play.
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
        Assert.All(Characters(), c => Assert.True(c.myAnimator!.GetBool(MoppleHubAnchorIdle.HubAnchorParameter)));
        Assert.All(Characters(), c => Assert.True(IsInHubIdle(c), c.GameObject.Name));

        // The surprise picture lies beyond the screen's right edge: a child swipes the strip along to reach it, and back.
        bool offScreen = operation == "SurpriseSelected";
        if (offScreen) Run($"drag \"{Strip}\" -1400 0", "run 1.5");
        Run("press @" + operation, "run 1.5");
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

    const string Strip = "HUD - Main/Mopple Hub/Strip";

    static IEnumerable<MoppleIndividualRootAI> Characters() => MoppleGroupRootAI.Instance!.individualRootAIs;

    static bool IsInHubIdle(MoppleIndividualRootAI c)
    {
        var animator = c.myAnimator!;
        return animator.GetCurrentStateInfo().IsName("HubIdle") || animator.GetNextStateInfo().IsName("HubIdle");
    }
}
