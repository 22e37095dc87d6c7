/*
 * Checks the game manager's modes and what hangs on them: lockouts, level loading, the idle list,
 * the minigame gate and the main HUD. Tests set mGameMode directly or call the level and boot
 * methods, then read the recorded mode switches and the lockout counts. Setting a mode has side
 * effects, because some modes hold a lockout under their own name until they are left. The timed
 * tests measure from the moment normal play begins, since the idle count starts there.
 */
using Glimmerkins.Game.Input;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Game.Tests.Interaction;

public class GameModeTests : IDisposable
{
    readonly InteractionWorld _world = new();

    public void Dispose() => _world.Dispose();

    GameManager Game => _world.Game;

    /// <summary>
    /// Reads 0 both for a key that was released and for one that was not taken.
    /// </summary>
    int Lockout(string key) => _world.Rtui.Lockouts.GetValueOrDefault(key);

    [Fact]
    public void The_manager_boots_in_its_first_frame_under_the_booting_lockout()
    {
        Assert.Equal(eGameMode.eBooting, Game.mGameMode);
        Assert.Equal(1, Lockout("eBooting"));
        Assert.Equal(["eBooting"], _world.Modes.Names);
    }

    /// <summary>
    /// Entering a locked mode again must not add to its count, or one exit would leave the lockout
    /// behind. With eBooting, which is held from the start, moving on to another mode frees the
    /// key, also after a second visit.
    /// </summary>
    [Theory]
    [InlineData(new[] { eGameMode.eLevelLoading, eGameMode.eLevelLoading }, "eLevelLoading", 1)]
    [InlineData(new[] { eGameMode.eLevelLoading, eGameMode.eNormal }, "eLevelLoading", 0)]
    [InlineData(new[] { eGameMode.eSpeechInteraction, eGameMode.eNormal }, "eSpeechInteraction", 0)]
    [InlineData(new[] { eGameMode.eSpeechInteraction, eGameMode.eSpeechInteraction, eGameMode.eSpeechInteraction }, "eSpeechInteraction", 1)]
    [InlineData(new[] { eGameMode.eNormal }, "eBooting", 0)]
    [InlineData(new[] { eGameMode.eNormal, eGameMode.eBooting, eGameMode.eLevelLoading }, "eBooting", 0)]
    public void Locked_modes_hold_their_key_once_while_they_last(eGameMode[] switches, string key, int count)
    {
        foreach (var mode in switches) Game.mGameMode = mode;
        Assert.Equal(count, Lockout(key));
    }

    [Fact]
    public void A_finished_boot_outside_booting_changes_no_mode()
    {
        Game.mGameMode = eGameMode.eNormal;
        // Even with a skip asked for, a boot that reports its end late must not disturb normal
        // play.
        Game.FinishedBootSequence(true);
        Assert.Equal(eGameMode.eNormal, Game.mGameMode);
    }

    [Fact]
    public void A_ready_level_restores_the_mode_remembered_at_the_request_and_then_plays()
    {
        Game.mGameMode = eGameMode.eEnteringMoppleHub;
        // Keeps the switch above out of the record, so the list below starts with the level
        // request.
        _world.Modes.Switches.Clear();
        Game.OnLevelChangeRequested();
        Game.LevelReady();
        // The remembered mode is put back first and normal play follows from it.
        Assert.Equal(["eLevelLoading", "eEnteringMoppleHub", "eNormal"], _world.Modes.Names);
    }

    [Fact]
    public void A_ready_level_without_a_request_restores_normal_play()
    {
        _world.Modes.Switches.Clear();
        Game.LevelReady();
        // With nothing remembered the mode to restore is eNormal, so it is set twice, and the
        // record lists repeated switches too.
        Assert.Equal(["eNormal", "eNormal"], _world.Modes.Names);
    }

    [Fact]
    public void A_ready_level_with_a_load_cutscene_plays_it_as_the_default_cutscene()
    {
        _world.Level.defaultLevelLoadInteractions = new CutsceneConfig { interactionList = [InteractionWorld.Delay(0.5f)] };
        _world.InNormalPlay();
        Game.OnLevelChangeRequested();
        Game.LevelReady();
        Assert.Equal(eGameMode.eProcessingInteractions_Cutscene, Game.mGameMode);
        // The hide key tells this cutscene from one started through RequestCutscene, which uses
        // another name.
        Assert.True(_world.Hud.mainHUDHideDictionary.ContainsKey("DefaultCutscene"));
        _world.RunUntil(() => Game.mGameMode == eGameMode.eNormal, 5, "the cutscene's end");
        Assert.False(_world.Hud.mainHUDHideDictionary.ContainsKey("DefaultCutscene"));
    }

    [Fact]
    public void An_untouched_level_runs_its_idle_list_every_threshold_seconds()
    {
        _world.Level.idleInteractions = new IdleInteractionRecord { idleTriggerTime = 5, interactions = [InteractionWorld.Delay(1)] };
        _world.InNormalPlay();
        double normalSince = _world.World.Time.Now;
        // With a 5 second threshold and a 1 second list the starts fall near 5, 11 and 17 seconds;
        // a fourth would come at 23, after the run.
        _world.RunFor(20);

        var starts = _world.Modes.Switches.Where(s => s.Mode == "eProcessingInteractions_NonCutscene").Select(s => s.Time).ToList();
        // Skips the switch into normal play that came before the first idle list, so ends[0]
        // belongs to starts[0].
        var ends = _world.Modes.Switches.SkipWhile(s => s.Mode != "eProcessingInteractions_NonCutscene").Where(s => s.Mode == "eNormal").Select(s => s.Time).ToList();
        Assert.Equal(3, starts.Count);
        Assert.Equal(5, starts[0] - normalSince, 1);
        // The next wait counts from the end of the last list, not from its start, so the starts
        // lie 6 seconds apart.
        for (int i = 1; i < starts.Count; i++) Assert.Equal(5, starts[i] - ends[i - 1], 1);
    }

    [Fact]
    public void A_tap_that_runs_a_list_restarts_the_idle_count_when_its_list_ends()
    {
        _world.Level.idleInteractions = new IdleInteractionRecord { idleTriggerTime = 5, interactions = [InteractionWorld.Delay(1)] };
        _world.OnMopple("bix", eUserInteractType.eTap, InteractionWorld.Delay(2));
        _world.InNormalPlay();
        // At 4 seconds the idle list is one second away. The tap's list then runs until about 6,
        // and the idle list must come near 11, not at 5.
        _world.RunFor(4);
        _world.Tap("bix");
        _world.RunUntil(() => Game.mGameMode == eGameMode.eNormal, 5, "bix's list to end");
        double backToNormal = _world.World.Time.Now;
        _world.RunUntil(() => Game.mGameMode == eGameMode.eProcessingInteractions_NonCutscene, 10, "the idle list");
        Assert.Equal(5, _world.World.Time.Now - backToNormal, 1);
    }

    [Theory]
    [InlineData(1.0f)]
    [InlineData(0.5f)]
    public void An_idle_threshold_of_a_second_or_less_never_fires(float threshold)
    {
        _world.Level.idleInteractions = new IdleInteractionRecord { idleTriggerTime = threshold, interactions = [InteractionWorld.Delay(1)] };
        _world.InNormalPlay();
        // Five seconds is several times either threshold, so a list that could fire would have
        // done so.
        _world.RunFor(5);
        Assert.DoesNotContain("eProcessingInteractions_NonCutscene", _world.Modes.Names);
    }

    [Fact]
    public void Entering_a_minigame_twice_and_leaving_once_leaves_no_lockout()
    {
        Game.EnteringMiniGame();
        Game.EnteringMiniGame();
        // The second entry leaves the count at 1, which is why a single exit is enough to clear
        // the gate.
        Assert.Equal(1, Lockout(GameManager.BUBBLEPOP_RTUI_GATE));
        Game.ExitingMiniGame();
        Assert.Equal(0, Lockout(GameManager.BUBBLEPOP_RTUI_GATE));
        Assert.False(Game.isInMiniGame);
    }

    [Fact]
    public void The_main_hud_is_allowed_exactly_in_normal_play()
    {
        _world.RunFrame();
        // Despite its name this is a count of blocks: 0 allows the main HUD and 1 holds it back.
        Assert.Equal(1, _world.Hud.mnAllowMainHUD);
        _world.InNormalPlay();
        Assert.Equal(0, _world.Hud.mnAllowMainHUD);
        Game.mGameMode = eGameMode.eSurpriseBoxInteraction;
        _world.RunFrame();
        // The surprise box blocks the main HUD like other modes, but raises a flag of its own as
        // an exception.
        Assert.Equal((1, true), (_world.Hud.mnAllowMainHUD, _world.Hud.mbAllowSurpriseBoxMainHUD));
    }

    [Fact]
    public void Time_in_normal_counts_from_the_last_entry_and_goes_on_in_other_modes()
    {
        // Before normal play was first entered the time reads as huge rather than zero, so a check
        // for enough time passed would succeed.
        Assert.True(Game.timeInNormal > 1e6);
        _world.InNormalPlay();
        Game.mGameMode = eGameMode.eProcessingInteractions_NonCutscene;
        _world.RunFor(2);
        // Leaving normal play neither stops nor resets the count.
        Assert.Equal(2, Game.timeInNormal, 1);
    }

    [Fact]
    public void Preparing_for_the_reload_forgets_every_list_and_boots_again()
    {
        _world.OnMopple("bix", eUserInteractType.eTap, InteractionWorld.Delay(3));
        _world.InNormalPlay();
        _world.Tap("bix");
        // Makes sure a list is really running, or the empty collections below would prove nothing.
        Assert.NotEmpty(Game.ProcessingInteractions);
        Game.PrepareForRTUI();
        Assert.Empty(Game.ProcessingInteractions);
        Assert.Empty(Game.TriggerBlocks);
        Assert.Equal(eGameMode.eBooting, Game.mGameMode);
        Assert.Equal(1, Lockout("eBooting"));
        // Outlasts bix's 3 second list: a forgotten list must not end later and put the game back
        // into normal play during the boot.
        _world.RunFor(4);
        Assert.Equal(eGameMode.eBooting, Game.mGameMode);
    }
}
