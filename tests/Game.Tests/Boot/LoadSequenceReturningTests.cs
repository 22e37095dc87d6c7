/*
 * Checks how a booted game takes a return from the background, and what skipping the intro does.
 * The tests boot headless through LoadSequenceBoot and mostly call Background, which moves the
 * wall clock between pause and return but runs no frames itself. They then run game time and read
 * the outcome from the recorded events, the location loads and the manager's state. A reload is
 * told from the first boot by its Begin event, which carries 0 where the boot's carries 1. An
 * absence therefore needs game time after it before a missing reload means anything.
 */
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Game.Tests.Boot;

public sealed class LoadSequenceReturningTests
{
    const string Begin = "FTUI:LoadSequence:Begin";

    /// <summary>
    /// The boot's own Begin carries the value 1, so it is left out here; a Begin without a value
    /// would not equal 0 either.
    /// </summary>
    static int Reloads(LoadSequenceBoot boot) => boot.Events.Count(e => e.Id == Begin && e.Value == 0);

    /// <summary>
    /// A day is 1440 minutes, so 1441 reloads and 1439 does not. At 3000 minutes only the held
    /// lockout stops the reload. A request makes even one minute enough, but a lockout still wins
    /// over it.
    /// </summary>
    [Theory]
    [InlineData(1441, null, false, true)]
    [InlineData(1439, null, false, false)]
    [InlineData(3000, "InsideSpeechRecognition", false, false)]
    [InlineData(3000, GameManager.PlayVideoRTUIKey, false, false)]
    [InlineData(1, null, true, true)]
    [InlineData(1, "BubblePop", true, false)]
    public void A_return_reloads_after_more_than_a_day_away_or_when_asked_and_never_under_a_lockout(int minutes, string? lockout, bool asked, bool reloads)
    {
        using var boot = LoadSequenceBoot.Booted();
        // The lockout and the request go in before the pause, so both are in place when the return
        // is judged.
        if (lockout != null) boot.Manager.DisallowRTUI(lockout);
        if (asked) boot.Manager.DoRTUIOnNextReturn();

        boot.Background(TimeSpan.FromMinutes(minutes));
        // The reload's sequence says it has begun once its splash has had its time.
        boot.Game.RunFor(4);

        Assert.Equal(reloads ? 1 : 0, Reloads(boot));
        // A held lockout leaves the debug flag for a later return.
        Assert.Equal(asked && !reloads, boot.Manager.doRTUIOnNextReturn);
    }

    [Fact]
    public void The_reload_runs_the_whole_sequence_again_without_the_scenes_kept_from_boot()
    {
        using var boot = LoadSequenceBoot.Booted();
        // The scene and the HUD are taken before the return so that identity can be compared
        // afterwards: the location must be a new scene object, the HUD the same one.
        var location = boot.World.Scenes.GetSceneByName(FTUIRTUIManager.FirstLocationScene);
        var hud = HUDManager.Instance;
        int sceneLoads = 0;
        // Hooked only after the first boot has ended, so that boot's own loads are not counted.
        // Loading one of these five scenes again adds one; other scenes add nothing.
        boot.World.Scenes.SceneLoaded += (scene, _) => sceneLoads += scene.Name is FTUIRTUIManager.MainHudScene or FTUIRTUIManager.UtilsScene
            or FTUIRTUIManager.MainFrameworkScene or FTUIRTUIManager.MopplesFrameworkScene or FTUIRTUIManager.FirstRunScene ? 1 : 0;

        boot.Background(TimeSpan.FromDays(2));
        // The app comes back to black, never to the world it left.
        Assert.Equal(1f, boot.BlackAlpha);
        // No frame has been run since the return, so the mode must change during the return
        // itself.
        Assert.Equal(eGameMode.eBooting, GameManager.Instance!.mGameMode);
        // The first boot's Complete is already in the list, so waiting for occurrence 1 would end
        // at once.
        boot.RunUntilEvent("FTUI:LoadSequence:Complete", occurrence: 2);

        // The event list spans both runs, so 2 means once in each.
        Assert.Equal(2, boot.Count("FTUI:LoadSequence:VantorLogo"));
        Assert.Equal(2, boot.Count("FTUI:LoadSequence:BypassIntroParentCards"));
        Assert.Equal(0, sceneLoads);
        Assert.NotSame(location, boot.World.Scenes.GetSceneByName(FTUIRTUIManager.FirstLocationScene));
        Assert.Same(hud, HUDManager.Instance);
        Assert.Equal(2, boot.LocationLoads.Count);
        Assert.False(boot.Manager.IsRTUILockedOut);
        Assert.DoesNotContain(boot.Game.Log.Messages, m => m.Contains("recreation attempt"));
    }

    [Fact]
    public void The_reload_keeps_the_one_set_of_update_prompts_and_logs_no_error()
    {
        using var boot = LoadSequenceBoot.Booted();

        boot.Background(TimeSpan.FromDays(2));
        boot.RunUntilEvent("FTUI:LoadSequence:Complete", occurrence: 2);

        Assert.True(HUDManager.Instance!.ScreenAvailable(eMenuScreen.eOptionalUpdateScreen_Main));
        Assert.Empty(boot.Game.Log.Errors);
    }

    [Fact]
    public void A_day_away_before_the_boot_began_changes_nothing_and_the_boot_reaches_play()
    {
        // Built directly, since Booted would run to Complete before the pause could happen.
        using var boot = new LoadSequenceBoot(LoadSequenceBoot.IntroDone);

        // The launch scene is up; its hand-over to the load sequence comes a frame later.
        boot.Background(TimeSpan.FromDays(1.5));
        boot.RunUntilEvent("FTUI:LoadSequence:Complete");

        Assert.Equal(0, Reloads(boot));
        Assert.Equal(1, boot.Count("FTUI:LoadSequence:Complete"));
        Assert.NotNull(GameManager.Instance);
        Assert.Empty(boot.Game.Log.Errors);
    }

    [Fact]
    public void A_return_while_the_sequence_runs_starts_no_second_one_and_forgets_the_time_away()
    {
        using var boot = new LoadSequenceBoot(LoadSequenceBoot.IntroDone);
        // Stops as soon as Begin is sent, so the pause falls inside the running sequence.
        boot.RunUntilEvent(Begin);

        boot.Background(TimeSpan.FromDays(3));
        boot.RunUntilEvent("FTUI:LoadSequence:Complete");
        Assert.Equal(0, Reloads(boot));

        // The next pause takes a new background time: a short absence after it reloads nothing.
        boot.Background(TimeSpan.FromMinutes(5));
        // A reload's Begin comes only after its splash, so without this time a count of zero would
        // prove nothing.
        boot.Game.RunFor(4);
        Assert.Equal(0, Reloads(boot));
    }

    [Fact]
    public void Skipping_the_intro_reloads_the_first_location_behind_black_and_opens_the_hub()
    {
        using var boot = LoadSequenceBoot.Booted();
        var location = boot.World.Scenes.GetSceneByName(FTUIRTUIManager.FirstLocationScene);
        boot.Game.RunFor(2);

        boot.Manager.SkipIntroCutscene();
        // No frame runs between the call and this check, so the event has to be sent within
        // SkipIntroCutscene.
        Assert.Equal(1, boot.Count("FTUI:LoadSequence:SkipCutscene"));
        boot.Game.RunFor(0.6);
        Assert.Equal(1f, boot.BlackAlpha);
        boot.Game.RunUntil(() => HUDManager.Instance!.normalMenuScreens[eMenuScreen.eMoppleHubTopLevel].GameObject.ActiveSelf, 5, "the hub");

        Assert.NotSame(location, boot.World.Scenes.GetSceneByName(FTUIRTUIManager.FirstLocationScene));
        // The last load is the skip's reload, and the hub must come at least 0.5 s after it. One
        // frame of 1/60 s is allowed because both times are read at frame steps.
        Assert.True(boot.World.Time.Now - boot.LocationLoads[^1].At >= 0.5 - 1.0 / 60);
        // Still one Begin: the skip reloads the location without running the load sequence again.
        Assert.Equal(1, boot.Count(Begin));
        Assert.False(HUDManager.Instance!.mainHUDHideDictionary.ContainsKey(FTUIRTUIManager.LoadSequenceHudHide));
        boot.Game.RunFor(1.7);
        Assert.True(HUDFullscreenFadeManager.Instance!.IsClear());
    }

    [Fact]
    public void The_skip_button_during_the_intro_ends_it_in_the_hub_and_is_gone_for_the_rest_of_the_run()
    {
        // No save means a first run, so the welcome card has to be tapped away before the intro
        // can start.
        using var boot = new LoadSequenceBoot();
        boot.RunUntilEvent("FTUI:LoadSequence:ParentCard-Welcome");
        boot.Game.RunFor(0.5); // the card's white flash blocks touches until it has cleared
        boot.Tap("HUD - FTUI/Welcome/Card/Button");
        boot.RunUntilEvent("FTUI:IntroCutscene:Begin");
        boot.RunUntilEvent("FTUI:LoadSequence:Complete");
        Assert.True(SkipCutsceneHandler.Allowed);

        boot.Tap("HUD - Main/Main HUD/Skip/Skip Button");
        boot.Game.RunUntil(() => HUDManager.Instance!.normalMenuScreens[eMenuScreen.eMoppleHubTopLevel].GameObject.ActiveSelf, 10, "the hub");

        Assert.Equal(1, boot.Count("FTUI:LoadSequence:SkipCutscene"));
        Assert.Equal(0, boot.Count("FTUI:IntroCutscene:Complete"));
        // One load came from the sequence and the second from the skip.
        Assert.Equal(2, boot.LocationLoads.Count);
        // This state is static and outlives the world, which is why LoadSequenceBoot resets the
        // handler before each boot.
        Assert.True(SkipCutsceneHandler.Shutdown);
        boot.Game.RunFor(1);
        Assert.False(SkipCutsceneHandler.Instance!.GameObject.ActiveSelf);
        Assert.Equal(eGameMode.eNormal, GameManager.Instance!.mGameMode);
    }
}
