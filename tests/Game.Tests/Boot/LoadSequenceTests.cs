/*
 * Boots the game's load sequence in a headless world and checks what a player meets between the
 * splash and the first location. Each test builds a boot from a save, at times with a callback
 * that changes the harness, then runs game time until a named analytics event or a condition is
 * reached. The ids and times of the events, the recorded location loads and the alpha of the black
 * fade then show the order and pace of the steps. The push tests swap in a recording service and
 * compare its list of calls.
 */
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;
using Glimmerkins.Platform.UI;
using static Glimmerkins.Game.Hud.HUDFullscreenFade;

namespace Glimmerkins.Game.Tests.Boot;

public sealed class LoadSequenceTests
{
    /// <summary>
    /// One step of game time. The lower bounds on durations subtract it, because events can only be
    /// seen at frame boundaries: 5.6 s is accepted from about 5.583 s.
    /// </summary>
    const double Frame = 1.0 / 60;

    [Fact]
    public void A_first_run_shows_splash_logo_and_welcome_card_in_turn_and_opens_the_world_only_after_the_cards()
    {
        using var boot = new LoadSequenceBoot();
        boot.RunUntilEvent("FTUI:LoadSequence:ParentCard-Welcome");
        // Read only after the welcome card's event, when the splash has been up; with no splash
        // time recorded, Value would throw.
        double splash = boot.SplashUp!.Value;

        // The splash: at least 2 s until the save is in, then at least 3 s more, then a 0.6 s white flash.
        Assert.True(boot.At("FTUI:LoadSequence:VantorLogo") - splash >= 2.0 + 3.0 + 0.6 - Frame);
        Assert.True(boot.At("FTUI:LoadSequence:ParentCard-Welcome") > boot.At("FTUI:LoadSequence:VantorLogo") + 1.5);
        // Single also fails the test if the sequence began twice.
        Assert.Equal(1f, boot.Events.Single(e => e.Id == "FTUI:LoadSequence:Begin").Value);
        Assert.Equal(0, boot.Count("FTUI:LoadSequence:BypassIntroParentCards"));

        // The world waits behind the cards for as long as the parent reads.
        boot.Game.RunFor(20);
        // Without a tap, 20 s of game time leave the location unloaded and the first-run level at
        // 0, so only the button can move things on.
        Assert.Empty(boot.LocationLoads);
        Assert.Equal(0, UserDataManager.UserDataInstance!.completedFTUIlevel);

        boot.Tap("HUD - FTUI/Welcome/Card/Button");
        boot.RunUntilEvent("FTUI:LoadSequence:Complete");

        Assert.Equal(1, UserDataManager.UserDataInstance.completedFTUIlevel);
        // Exactly one load may happen. The pair holds the time of the load and the black fade's
        // alpha at that moment, so 1 means the swap was fully hidden.
        var (loaded, black) = Assert.Single(boot.LocationLoads);
        Assert.True(loaded > boot.At("FTUI:LoadSequence:ParentCard-AboutToBegin"));
        Assert.Equal(1f, black);
        Assert.True(boot.World.Scenes.IsLoaded(FTUIRTUIManager.FirstLocationScene));
        Assert.False(boot.Manager.IsRTUILockedOut);
        // The splash, logo and prompt scenes went with the location's load; the HUD scenes stay.
        Assert.False(boot.World.Scenes.IsLoaded(FTUIRTUIManager.OpeningSplashScene));
        Assert.False(boot.World.Scenes.IsLoaded(FTUIRTUIManager.LogoSplashScene));
        Assert.NotNull(HUDManager.Instance!.mainHudMSA);
        Assert.True(HUDManager.Instance.ScreenAvailable(eMenuScreen.eMoppleHubTopLevel));
        Assert.Empty(boot.Game.Log.Errors);

        // Saved at once: the save command reads the first-run level, the format and the analytics identity from disk.
        var shown = new StringWriter();
        // The command gets its own settings with the harness's save key, since the harness
        // encrypts saves with that key by default.
        var settings = new DictionarySettings(new Dictionary<string, string?> { ["Persistence:SaveKey"] = GameHarness.TestSaveKey });
        // Runs while the game is still up, so the values must have reached the disk without help
        // from a shutdown. Exit code 0 means the save could be read.
        Assert.Equal(0, Glimmerkins.App.Save.SaveCommand.Run(["save", "show", "--data-dir", boot.Game.DataFolder], settings, shown, TextWriter.Null, TextReader.Null));
        var lines = shown.ToString().Split('\n');
        Assert.Contains("completedFTUILevelKey\tSystem.Int32\t1", lines);
        Assert.Contains("saveFormatVersion\tSystem.Int32\t1", lines);
        Assert.Contains(lines, l => l.StartsWith("local_AnalyticsIdentityKey\tSystem.String\t" + UserDataManager.UserDataInstance.local_AnalyticsIdentityKey, StringComparison.Ordinal));
    }

    [Fact]
    public void With_the_introduction_done_the_cards_are_bypassed_and_black_fades_in_over_0_6_s_before_the_world()
    {
        using var boot = new LoadSequenceBoot(LoadSequenceBoot.IntroDone);
        boot.RunUntilEvent("FTUI:LoadSequence:BypassIntroParentCards");
        double bypass = boot.World.Time.Now;
        Assert.InRange(boot.BlackAlpha, 0f, 0.05f);

        // Half of the 0.6 s fade, so alpha should be near 0.5; the range leaves 0.1 on either
        // side.
        boot.Game.RunFor(0.3);
        Assert.InRange(boot.BlackAlpha, 0.4f, 0.6f);
        boot.RunUntilEvent("FTUI:LoadSequence:Complete");

        var (loaded, black) = Assert.Single(boot.LocationLoads);
        // The load must wait for the whole fade, less one frame: at least about 0.583 s after the
        // bypass.
        Assert.True(loaded - bypass >= 0.6 - Frame);
        Assert.Equal(1f, black);
        Assert.Equal(0, boot.Count("FTUI:LoadSequence:ParentCard-Welcome"));
        Assert.False(boot.World.Scenes.IsLoaded(FTUIRTUIManager.FirstRunScene));
        Assert.Empty(boot.Game.Log.Errors);
    }

    [Fact]
    public void With_the_introduction_done_the_logo_screen_is_switched_off_behind_the_black_so_the_intro_plays_under_no_screen()
    {
        // Collects the ids of trace rows of kind "screen" in the order they come; the callback
        // below fills it during the boot.
        var screens = new List<string>();
        using var boot = new LoadSequenceBoot(LoadSequenceBoot.IntroDone,
            h => h.World.Services.Trace.Rows += r => { if (r.Kind == "screen") screens.Add(r.Id); });

        // The manager may not exist in the first frames; the null-conditional access then makes
        // the condition false and the run goes on.
        boot.Game.RunUntil(() => GameManager.Instance?.mGameMode == eGameMode.eProcessingInteractions_Cutscene, what: "the intro");

        // Compares the whole list, so an extra screen or another order fails too.
        Assert.Equal(["eFTUI_VantorLogoSplash", "eNONE"], screens);
        Assert.False(HUDManager.Instance!.IsAnythingBesidesMainHUDActive());
        // Nothing stands in front of the world but the intro's own lockout.
        Assert.False(HUDManager.Instance.specialMenuScreens[eMenuScreen.eUtilTouchBlocker3D].GameObject.ActiveSelf);
    }

    [Fact]
    public void The_world_fades_in_from_black_over_1_6_s_and_the_main_HUD_shows_when_the_sequence_is_complete()
    {
        using var boot = LoadSequenceBoot.Booted();
        var hud = HUDManager.Instance!;
        // The sequence hides the main HUD under its own key; with the key gone, that hide no
        // longer applies.
        Assert.False(hud.mainHUDHideDictionary.ContainsKey(FTUIRTUIManager.LoadSequenceHudHide));

        boot.Game.RunFor(0.8);
        Assert.InRange(boot.BlackAlpha, 0.4f, 0.6f);
        // Brings the total to 1.7 s, just past the 1.6 s fade.
        boot.Game.RunFor(0.9);
        Assert.True(HUDFullscreenFadeManager.Instance!.IsClear());
    }

    [Fact]
    public void At_boot_the_analytics_user_is_the_saves_identity_and_the_update_offer_count_starts_again()
    {
        // The save starts with a count of 3, so the 0 found later comes from a reset and not from
        // a default.
        using var boot = LoadSequenceBoot.Booted(h =>
            File.WriteAllText(Path.Join(h.DataFolder, UserDataFiles.PlainFileName), LoadSequenceBoot.Save(LoadSequenceBoot.IntroDoneEntry, "local_UpgradeOfferedCount : 3 : System.Int32")));
        var userData = UserDataManager.UserDataInstance!;

        Assert.Equal(userData.local_AnalyticsIdentityKey, boot.Game.Analytics.CustomUserId);
        Assert.Equal(0, userData.local_upgradeOfferedCount);
    }

    /// <summary>
    /// A minimum allowed version of 9.0 is expected to ask for the forced prompt, a highest version
    /// of 9.0 for the optional one. Both must end in the world when the prompt can't be shown.
    /// </summary>
    [Theory]
    [InlineData("titleData_MinClientVersionAllowed : 9.0 : System.String", "eForcedUpdateScreen_Main")]
    [InlineData("titleData_HighestClientVersion : 9.0 : System.String", "eOptionalUpdateScreen_Main")]
    public void An_update_asked_for_without_its_prompt_screen_goes_on_into_the_world(string titleData, string prompt)
    {
        // A prompt scene whose screens are switched off before they register, as in a build that lacks them.
        using var boot = new LoadSequenceBoot(LoadSequenceBoot.Save(LoadSequenceBoot.IntroDoneEntry, titleData), h =>
            h.World.Scenes.SceneLoaded += (scene, _) =>
            {
                // The handler hears about every scene, so all but the prompt scene are left alone.
                if (scene.Name != FTUIRTUIManager.PromptUpdateScene) return;
                foreach (var screen in h.World.Find(FTUIRTUIManager.PromptUpdateScene)!.GetComponentsInChildren<MenuScreen>(true))
                    screen.GameObject.SetActive(false);
            });

        boot.RunUntilEvent("FTUI:LoadSequence:Complete");

        Assert.True(boot.At("FTUI:LoadSequence:BypassIntroParentCards") > boot.At("FTUI:LoadSequence:VantorLogo"));
        Assert.Single(boot.LocationLoads);
        Assert.False(boot.Manager.IsRTUILockedOut);
        Assert.False(boot.Manager.updatePendingScreenIsUp);
        // The missing prompt is named in one log message, while the error list stays empty.
        Assert.Single(boot.Game.Log.Messages, m => m.Contains(prompt, StringComparison.Ordinal));
        // This message goes with a prompt that does come up, even an optional one, as the next
        // test shows.
        Assert.DoesNotContain("Forcing Client Update!", boot.Game.Log.Messages);
        Assert.Empty(boot.Game.Log.Errors);
    }

    [Fact]
    public void An_update_prompt_that_is_there_holds_the_sequence_until_it_is_dismissed()
    {
        using var boot = new LoadSequenceBoot(LoadSequenceBoot.Save(LoadSequenceBoot.IntroDoneEntry, "titleData_HighestClientVersion : 9.0 : System.String"));
        // Stops at the logo so that the prompt screen can be added before the sequence asks for
        // it.
        boot.RunUntilEvent("FTUI:LoadSequence:VantorLogo");
        MenuScreen prompt;
        // The screen is put together within one build scope, so its name is in place before the
        // next frame runs.
        using (boot.World.BeginBuild())
        {
            var go = new GameObject("Optional Update");
            go.AddComponent<Canvas>();
            go.AddComponent<UIGroup>();
            prompt = go.AddComponent<MenuScreen>();
            prompt.myScreenNameAsString = "eOptionalUpdateScreen_Main";
            go.AddComponent<MSANoActions>();
        }

        boot.Game.RunUntil(() => prompt.GameObject.ActiveSelf, 10, "the prompt");
        // Nobody dismisses the prompt for 20 s, so the load must still be pending and the lockout
        // still held.
        boot.Game.RunFor(20);
        Assert.Contains("Forcing Client Update!", boot.Game.Log.Messages);
        Assert.Empty(boot.LocationLoads);
        Assert.True(boot.Manager.IsRTUILockedOut);

        // Stands in for the player's dismissal: the manager is told that the prompt is finished,
        // then the screen itself is taken down.
        boot.Manager.NotifyFinishedUpdateScreen();
        HUDManager.Instance!.RequestScreen(eMenuScreen.eNONE, false);
        boot.RunUntilEvent("FTUI:LoadSequence:Complete");
        Assert.Single(boot.LocationLoads);
    }

    [Fact]
    public void The_push_service_starts_once_at_boot_with_the_app_identifier_setting()
    {
        var push = new RecordingPush();
        using var boot = LoadSequenceBoot.Booted(h =>
        {
            h.World.Services.Set<IPushNotificationService>(push);
            h.Settings[FTUIRTUIManager.PushAppIdSetting] = "glimmer-push-id";
        });

        // The exact list checks order as well as number: the handler is set before the init ends,
        // and nothing starts twice.
        Assert.Equal(new[] { "start glimmer-push-id", "opened handler", "end", "display Notification" }, push.Calls);
    }

    [Fact]
    public void The_push_service_is_not_started_for_the_other_store()
    {
        var push = new RecordingPush();
        using var boot = LoadSequenceBoot.Booted(h =>
        {
            h.World.Services.Set<IPushNotificationService>(push);
            // Set inside the callback because constructing the harness resets the global settings,
            // which would undo an earlier assignment.
            GlobalSettings.IS_AMAZON_DOWNLOAD = true;
        });

        Assert.Empty(push.Calls);
    }

    /// <summary>
    /// Writes one line per call, with its argument where that matters. The opened handler is
    /// neither kept nor called, so no notification can reach the game through it.
    /// </summary>
    sealed class RecordingPush : IPushNotificationService
    {
        public List<string> Calls { get; } = new();
        public void StartInit(string appId) => Calls.Add("start " + appId);
        public void HandleNotificationOpened(Action<string> handler) => Calls.Add("opened handler");
        public void EndInit() => Calls.Add("end");
        public void SetInFocusDisplaying(PushInFocusDisplay display) => Calls.Add("display " + display);
    }
}
