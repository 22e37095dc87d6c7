/*
 * Checks the hub screen from its first showing to the choices that leave it. ShowHub loads the
 * scenes, requests the hub and runs one frame, which starts the intro sweep and its input block;
 * tests that press something run 3 s first to get past it. A level choice then sets the mode,
 * fades to white, requests the level under the full fade and hides the hub before the white
 * clears. Time is simulated, so the waits are measured from the choice and their order matters.
 * The last scroll position and the debug switch are static and outlive a single hub.
 */
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Levels;
using Glimmerkins.Platform.Services;
using static Glimmerkins.Game.Hud.HUDFullscreenFade;

namespace Glimmerkins.Game.Tests.Hud;

public sealed class MSAMoppleHubTopLevelTests
{
    const string Hub = "HUD - Main/Mopple Hub";

    /// <summary>
    /// Returns after the hub's first frame, with the sweep still running. The parent menu scene is
    /// loaded only for the test that goes on to the gate.
    /// </summary>
    static HudScenes ShowHub(LevelManifest? manifest = null, bool parentMenu = false)
    {
        var hud = new HudScenes(parentMenu ? ["HUD - Main", "HUD - ParentMenu"] : ["HUD - Main"], manifest);
        hud.ShowHub();
        return hud;
    }

    /// <summary>
    /// Looks at the hub's own entry in the block tracker, not at the blocker screen, which may be
    /// up for other reasons and follows the tracker later.
    /// </summary>
    static bool IntroBlock(HudScenes hud) => hud.Hud.inputBlockTracker.ContainsKey(MSAMoppleHubTopLevel.IntroInputBlock);

    [Fact]
    public void The_first_showing_sweeps_the_strip_in_with_every_touch_blocked_until_it_settles()
    {
        using var hud = ShowHub();
        var tracker = hud.Hub.mainScrollRectAnimatorTrackingObject!;

        Assert.True(IntroBlock(hud));
        Assert.True(hud.Special(eMenuScreen.eUtilTouchBlockerALL));
        // The strip starts near its far end, 1, and the sweep brings it to 0.
        Assert.True(hud.Hub.mainScrollRect!.HorizontalNormalizedPosition > 0.9f);
        Assert.Equal(1, hud.Game.Analytics.Count("MoppleHub:TopLevel:Entered"));

        double settled = -1;
        hud.Game.Host.RunUntil(() =>
        {
            // Leaves with settled still at -1 if the block is already gone when the animator is
            // first seen at rest. The check for more than 2 s then fails, so a block lifted too
            // early is caught.
            if (settled < 0 && tracker.GetCurrentStateInfo().IsName(MSAMoppleHubTopLevel.IntroEndState) && !tracker.IsInTransition() && !IntroBlock(hud)) return true;
            if (settled < 0 && tracker.GetCurrentStateInfo().IsName(MSAMoppleHubTopLevel.IntroEndState) && !tracker.IsInTransition()) settled = hud.World.Time.Now;
            return settled >= 0 && !IntroBlock(hud);
        }, 10);

        Assert.True(settled > 2, "the sweep takes its time");
        // The block outlasts the sweep by 0.15 s. The range runs from 0.149 s to about 0.192 s,
        // since the release is only noticed on a frame and may come up to two and a half frames
        // late.
        Assert.InRange(hud.World.Time.Now - settled, 0.15 - 1e-3, 0.15 + 2.5 / 60);
        Assert.InRange(hud.Hub.mainScrollRect.HorizontalNormalizedPosition, -0.02f, 0.02f);
        // The tracker entry is gone already; one more frame lets the blocker screen follow it.
        hud.RunFrame();
        Assert.False(hud.Special(eMenuScreen.eUtilTouchBlockerALL));
    }

    [Fact]
    public void Leaving_the_hub_during_the_sweep_lifts_its_block_and_a_later_return_puts_the_strip_back()
    {
        using var hud = ShowHub();
        hud.RunFor(0.5);
        Assert.True(IntroBlock(hud));

        hud.Hud.RequestScreen(eMenuScreen.eNONE, true);
        // No frame has run since the request, so leaving must lift the block at once; otherwise
        // touches would stay blocked on the next screen.
        Assert.False(IntroBlock(hud));

        // HudScenes sets this static position to 0, so 0.75 can only be restored from here. The
        // return skips the sweep, and the entry is still counted a second time.
        MSAMoppleHubTopLevel.lastNormalizedHorizontalPosition = 0.75f;
        hud.Hud.RequestScreen(eMenuScreen.eMoppleHubTopLevel, true);
        hud.RunFrame();
        Assert.False(IntroBlock(hud));
        Assert.Equal(0.75f, hud.Hub.mainScrollRect!.HorizontalNormalizedPosition, 2);
        Assert.Equal(2, hud.Game.Analytics.Count("MoppleHub:TopLevel:Entered"));
    }

    /// <summary>
    /// Each row gives the method to call by name, the mode it must set and the level it must
    /// request.
    /// </summary>
    public static TheoryData<string, UserSelectedLevelMode, string> Modes => new()
    {
        { "ExploreSelected", UserSelectedLevelMode.eExplore, "Nest Knoll Top" },
        { "TalkSelected", UserSelectedLevelMode.eTalk, "Plants SR" },
        { "WindmillSelected", UserSelectedLevelMode.eWindmill, "Windmill" },
        // Bubble pop is played in the talk mode.
        { "BubblePopSelected", UserSelectedLevelMode.eTalk, "Bubble Pop" },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_mode_button_sets_the_mode_and_changes_level_behind_a_white_flash(string operation, UserSelectedLevelMode mode, string config)
    {
        var manifest = new LevelManifest
        {
            manifestEntries = [new LevelManifestEntry { configName = config, locationName = "Location - Nest Knoll Top - Main" }],
        };
        using var hud = ShowHub(manifest);
        hud.RunFor(3); // past the intro sweep
        var white = HUDFullscreenFadeManager.Instance!.fades[eFadeColor.eWhite];

        typeof(MSAMoppleHubTopLevel).GetMethod(operation)!.Invoke(hud.Hub, null);
        Assert.Equal(mode, hud.Levels.userSelectedLevelMode);
        // The group stops taking input within the call itself, before a frame has run.
        Assert.False(hud.Hub.GetComponent<Glimmerkins.Platform.UI.UIGroup>()!.interactable);

        // At 0.3 s the level has been requested and the white is fully opaque, so the change
        // happens out of sight.
        hud.RunFor(0.3);
        Assert.Equal(config, hud.Levels.latestLevelConfigurationRequested);
        Assert.Equal(1f, white.Alpha);

        // The hub is gone by 1.4 s, and the white has cleared by 1.6 s.
        hud.RunFor(1.1);
        Assert.Equal(eMenuScreen.eNONE, hud.Shown);
        hud.RunFor(0.2);
        Assert.True(HUDFullscreenFadeManager.Instance.IsClear());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_surprise_button_presents_a_box_instead_of_a_level_and_the_hub_comes_back_if_none_comes(bool boxOffered)
    {
        var manifest = new LevelManifest
        {
            manifestEntries = [new LevelManifestEntry { configName = "Surprise Glade", locationName = "Location - Surprise Glade" }],
        };
        using var hud = ShowHub(manifest);
        // Before any load sequence has worked out what is on offer, nothing is.
        if (boxOffered) Glimmerkins.Game.SurpriseBox.SurpriseBoxManager.Instance!.UpdateSurpriseBoxAvailability();
        hud.RunFor(3); // past the intro sweep
        GameManager.Instance!.mGameMode = eGameMode.eNormal;
        hud.Hub.SurpriseSelected();
        hud.RunFor(0.35);
        Assert.Equal(1, hud.Game.Analytics.Count("HUDInteraction:SurpriseBoxRequest"));
        Assert.Equal(UserSelectedLevelMode.eSurprise, hud.Levels.userSelectedLevelMode);
        // With no box on offer the request stays empty although the mode has already become
        // surprise.
        Assert.Equal(boxOffered ? "Surprise Glade" : "", hud.Levels.latestLevelConfigurationRequested);

        hud.RunFor(1.2);
        if (boxOffered)
        {
            // A box is on its way: the hub stays hidden while its drop location loads.
            Assert.Equal(eMenuScreen.eNONE, hud.Shown);
            Assert.Equal(eGameMode.ePendingSurpriseBoxDelivery, GameManager.Instance.mGameManager_GameModeAtOnLevelChangeRequested);
        }
        else
        {
            // No box is on offer, so nothing comes: the hub shows itself again, ready for another choice.
            Assert.Equal(eMenuScreen.eMoppleHubTopLevel, hud.Shown);
            Assert.True(hud.Hub.GetComponent<Glimmerkins.Platform.UI.UIGroup>()!.interactable);
            Assert.Equal(eGameMode.eNormal, GameManager.Instance.mGameMode);
        }
        Assert.True(HUDFullscreenFadeManager.Instance!.IsClear());
    }

    /// <summary>
    /// Half an hour fails the time rule and 25 hours pass it, while debug options let half an hour
    /// through. The rows do not pin the exact limit between the two.
    /// </summary>
    [Theory]
    [InlineData(0.5, false, "REVIEW REQUESTED, failed to meet time requirements")]
    [InlineData(25, false, "REVIEW REQUESTED")]
    [InlineData(0.5, true, "REVIEW REQUESTED")]
    public void The_grown_ups_button_logs_the_rating_rule_and_opens_the_gate(double hoursLater, bool debugOptions, string line)
    {
        using var hud = ShowHub(parentMenu: true);
        GlobalSettings.ALLOW_DEBUG_LOGS = true;
        GlobalSettings.ALLOW_DEBUG_OPTIONS = debugOptions;
        MSAMoppleHubTopLevel.DEBUG_HUB = true;
        try
        {
            hud.Game.Clock.Advance(TimeSpan.FromHours(hoursLater));
            hud.RunFor(3);

            hud.Hub.SettingsSelected();

            // Matching the end of the message keeps the rows apart: the failing line ends in "time
            // requirements", so it cannot pass for the plain "REVIEW REQUESTED".
            Assert.Contains(hud.Game.Log.Messages, m => m.EndsWith(":: " + line, StringComparison.Ordinal));
            // HudScenes starts the gate with eNONE, so this value shows that the hub set the
            // target.
            Assert.Equal(eMenuScreen.eParentMenuTopLevel, hud.GateTarget);
            hud.RunFor(0.7);
            Assert.Equal(eMenuScreen.eParentMenuEntryGate, hud.Shown);
            // The gate's back button leads back to the hub.
            hud.Tap("HUD - ParentMenu/Entry Gate/Back Button");
            hud.RunFor(0.7);
            Assert.Equal(eMenuScreen.eMoppleHubTopLevel, hud.Shown);
        }
        finally
        {
            // The switch is static, so it is put back even when an assertion fails, or later tests
            // would run with it on.
            MSAMoppleHubTopLevel.DEBUG_HUB = false;
        }
    }

    [Fact]
    public void The_debug_level_list_stays_shut_without_debug_options()
    {
        using var hud = ShowHub();
        // An object that is not found counts as not shown.
        Assert.False(hud.World.Find(Hub + "/Debug Level Select")?.ActiveInHierarchy ?? false);
        hud.RunFor(3);

        hud.Hub.DebugLevelSelectorSelected();
        hud.RunFor(0.7);

        Assert.Equal(eMenuScreen.eMoppleHubTopLevel, hud.Shown);
    }

    [Fact]
    public void The_hub_plays_the_outdoor_music_when_its_playlist_is_unknown()
    {
        // Does not use ShowHub, because the unknown playlist has to be set before the hub is first
        // shown.
        using var hud = new HudScenes(["HUD - Main"]);
        hud.Hub.desiredBackgroundMusicPlaylist = "NoSuchPlaylist";
        hud.Hud.RequestScreen(eMenuScreen.eMoppleHubTopLevel, true);
        hud.RunFrame();

        var controller = Glimmerkins.Platform.Audio.AudioManager.For(hud.World).PersistentController;
        Assert.Equal(MSAMoppleHubTopLevel.DefaultPlaylist, controller.CurrentPlaylist?.Name);
    }
}
