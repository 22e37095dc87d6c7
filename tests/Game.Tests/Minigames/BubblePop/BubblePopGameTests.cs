/*
 * Plays the bubble minigame in a headless world and checks its timing, scoring, sounds, bursts,
 * HUD state and replay. Each test starts with a world tuned for one wave of two bubbles, and calls
 * Use first when it needs other tuning. LevelReady then starts the game, simulated time is run
 * forward, and bubbles are tapped through the world's helpers. Results are read from the
 * controller's score and gameTask, which is null once a game has ended, and from the world's list
 * of sounds played.
 */
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Minigames.BubblePop;
using Glimmerkins.Platform.Rendering.Particles;
using Glimmerkins.Platform.Scenes;
using static Glimmerkins.Game.Tests.Minigames.BubblePop.BubblePopWorld;

namespace Glimmerkins.Game.Tests.Minigames.BubblePop;

public sealed class BubblePopGameTests : IDisposable
{
    BubblePopWorld _game = new(Waves(Wave(2)));

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Replaces the default world, disposing the old one first so that this class never holds two
    /// at once. Call it before taking a controller, bubble or label from _game, since those would
    /// belong to the disposed world.
    /// </summary>
    BubblePopWorld Use(BubblePopParams tuning, bool bubbleAnimatorKnowsPopped = true, float splatDuration = 0.5f)
    {
        _game.Dispose();
        return _game = new BubblePopWorld(tuning, bubbleAnimatorKnowsPopped, splatDuration);
    }

    /// <summary>
    /// Looked up through _game on each use, so it follows the world that Use puts in place.
    /// </summary>
    BubblePopGameController Controller => _game.Controller;
    List<string> Sounds => _game.World.Sounds;

    [Fact]
    public void A_wave_of_two_bubbles_makes_each_after_its_gap_and_celebrates_only_once_both_have_popped()
    {
        Controller.waveCompleteCelebrations = [Cutscene("sfx_celebrate")];
        _game.LevelReady();

        // No opening cutscene: the game waits half a second, then one gap (0.5 s) per bubble.
        _game.World.RunFor(0.9);
        // The first bubble is due at 0.5 + 0.5 = 1.0 s, so it is looked for at 0.9 s and 1.1 s;
        // the second, due at 1.5 s, is looked for at 1.6 s.
        Assert.Empty(_game.Bubbles);
        _game.World.RunFor(0.2);
        Assert.Single(_game.Bubbles);
        _game.World.RunFor(0.5);
        Assert.Equal(2, _game.Bubbles.Count);
        Assert.Equal(2, Sounds.Count(s => s == BubblePopGameController.EmissionSound));

        _game.Tap(_game.Bubbles[0]);
        _game.World.RunFor(1);
        // A second after the first pop the other bubble is still afloat, and that alone must hold
        // the celebration back.
        Assert.Equal(0, _game.World.Count("sfx_celebrate"));

        // The other floats up to its pop height and goes by itself.
        _game.World.RunUntil(() => _game.Bubbles.Count == 0, 10, "the second bubble to pop by itself");
        Assert.Equal(1, Sounds.Count(s => s == BubblePopGame_IndividualBubble.FailSound));
        _game.World.RunFor(0.1);
        Assert.Equal(1, _game.World.Count("sfx_celebrate"));
        Assert.Equal(1, Controller.totalScore);
        // The grown-ups' report card counts the bubble the child popped, not the one that went by itself.
        if (Glimmerkins.Game.Persistence.UserDataManager.UserDataInstance is { } save)
            Assert.Equal(1, Glimmerkins.Game.Hud.ReportCardDiary.Read(save, Glimmerkins.Game.Hud.eReportCardCounter.eBubblesPopped, Glimmerkins.Game.Hud.ReportCardDiary.Today())[0]);
    }

    [Fact]
    public void A_bubble_rising_at_one_unit_a_second_from_two_below_its_height_pops_by_itself_after_two_seconds_for_no_points()
    {
        Use(Waves(Wave(1, speed: 1)));
        _game.LevelReady();
        _game.RunUntilBubbles(1);
        var bubble = _game.Bubbles[0];
        // Placing the bubble exactly 2 units below its own pop height makes the time known: 2
        // units at 1 unit a second is 2 s, checked from both sides at 1.95 s and 2.05 s.
        bubble.Transform.Position = bubble.Transform.Position with { Y = bubble.autopopHeight - 2 };

        _game.World.RunFor(1.95);
        Assert.Single(_game.Bubbles);
        _game.World.RunFor(0.1);
        Assert.Empty(_game.Bubbles);
        Assert.Equal(BubblePopGame_IndividualBubble.FailSound, Sounds.Last(s => s.StartsWith("bubblePop_")));
        Assert.Equal(0, Controller.totalScore);
    }

    [Fact]
    public void The_pop_sound_and_the_burst_start_in_the_frame_the_finger_lands()
    {
        _game.LevelReady();
        _game.RunUntilBubbles(1);
        var bubble = _game.Bubbles[0];

        _game.TouchDown(bubble);

        // Read straight after the touch with no further frame run here, so a sound or burst that
        // came later would fail the test.
        Assert.Equal(BubblePopGame_IndividualBubble.SuccessSound, Sounds[^1]);
        var bursts = _game.World.World.FindObjectsOfType<ParticleEffect>().Where(e => e.GameObject.Name.StartsWith("Splat")).ToList();
        Assert.Contains(bursts, e => e.ParticleCount > 0);
        Assert.Equal(1, Controller.totalScore);
    }

    [Fact]
    public void A_tapped_bubble_keeps_rising_while_it_pops_adds_its_points_once_and_is_gone_when_its_animator_shows_it_popped()
    {
        Use(Waves(Wave(1, points: 3)));
        _game.LevelReady();
        _game.RunUntilBubbles(1);
        var bubble = _game.Bubbles[0];
        float before = bubble.Transform.Position.Y;

        _game.TouchDown(bubble);
        Assert.True(bubble.GameObject.ActiveSelf);
        // The height has grown since before the touch, so popping does not stop the rise.
        Assert.True(bubble.Transform.Position.Y > before);
        // A second finger on the bubble as it bursts, and the game's own report as it keeps rising, add nothing.
        Controller.BubbleTapped(bubble);
        Controller.BubbleAutopopped(bubble);
        // Counted after the two extra calls, so a burst from either would show here. This 2 is
        // also the base for the sum checked after the loop.
        Assert.Equal(2, _game.SplatsShown);

        // One more burst each frame until the animator shows the bubble popped; then it is gone.
        int framesPopping = 0;
        while (bubble.GameObject.ActiveSelf && framesPopping < 10)
        {
            // Read before the frame runs, because the state at that point decides whether the
            // frame adds a burst. A frame counts only if the animator had not yet shown the bubble
            // popped and the bubble is still active afterwards; one such frame makes 2 + 1 = 3
            // bursts.
            bool poppedBefore = bubble.myAnimator!.GetCurrentStateInfo().IsName(BubblePopGame_IndividualBubble.PoppedState);
            _game.World.RunFrame();
            if (!poppedBefore && bubble.GameObject.ActiveSelf) framesPopping++;
        }
        Assert.False(bubble.GameObject.ActiveSelf);
        Assert.InRange(framesPopping, 0, 2);
        Assert.Equal(2 + framesPopping, _game.SplatsShown);
        // One bubble worth 3 points gives 3, not 6 or 9, although it was reported three times.
        Assert.Equal(3, Controller.totalScore);
        Assert.Equal(1, Sounds.Count(s => s.StartsWith("bubblePop_s") || s.StartsWith("bubblePop_f")));
    }

    [Fact]
    public void A_bubble_whose_animator_never_reaches_the_popped_state_stops_bursting_after_a_second()
    {
        // With an effect of 3 s the bursts outlive the whole test, so none expires and SplatsShown
        // counts every burst made so far.
        Use(Waves(Wave(1)), bubbleAnimatorKnowsPopped: false, splatDuration: 3);
        _game.LevelReady();
        _game.RunUntilBubbles(1);
        var bubble = _game.Bubbles[0];
        _game.Tap(bubble);

        _game.World.RunFor(BubblePopGame_IndividualBubble.PopMonitorLimit + 0.1);
        Assert.False(bubble.GameObject.ActiveSelf);
        int bursts = _game.SplatsShown;
        _game.World.RunFor(0.5);
        // An unchanged count half a second later shows that the bursting has stopped, not merely
        // that the bubble is hidden.
        Assert.Equal(bursts, _game.SplatsShown);
        // Between 50 and 70 bursts in about a second is one every 14 to 20 ms, which fits one
        // burst a frame and leaves room for rounding at the ends.
        Assert.InRange(bursts, 50, 70);
    }

    [Theory]
    [InlineData(1f, 1.2)]
    [InlineData(0f, 0.2)]
    public void A_burst_lives_as_long_as_its_particle_effect_runs_and_a_fifth_of_a_second_more(float duration, double lifetime)
    {
        Use(Waves(Wave(1)), splatDuration: duration);
        _game.LevelReady();
        _game.RunUntilBubbles(1);
        // Made directly on the controller without tapping the bubble, so the popping bubble adds
        // no further bursts that would blur the lifetime.
        _game.Controller.CreateSplat(_game.Bubbles[0]);
        // Checked 0.05 s either side of the expected end: at 1.15 s and 1.25 s for an effect of 1
        // s, at 0.15 s and 0.25 s for one of 0 s.
        _game.World.RunFor(lifetime - 0.05);
        Assert.True(_game.SplatsShown >= 1);
        _game.World.RunFor(0.1);
        Assert.Equal(0, _game.SplatsShown);
    }

    [Fact]
    public void A_burst_without_a_particle_effect_lives_two_seconds()
    {
        var go = new GameObject("Plain Splat");
        var splat = go.AddComponent<BubblePopGame_IndividualBubbleSplat>();
        _game.World.RunFor(1.95);
        Assert.True(go.IsAlive);
        _game.World.RunFor(0.1);
        Assert.False(go.IsAlive);
        // Still 2 after the object has gone, so the field holds the whole lifetime and is not
        // counted down.
        Assert.Equal(2f, splat.timeToLive);
    }

    [Fact]
    public void With_three_waves_and_two_celebrations_the_last_two_waves_both_end_with_the_second()
    {
        Use(Waves(Wave(1), Wave(1), Wave(1)));
        // When waves outnumber celebrations the last one repeats: waves 0, 1 and 2 use
        // celebrations 0, 1 and 1. The single starting interaction likewise plays before all three
        // waves.
        Controller.waveCompleteCelebrations = [Cutscene("sfx_first", 0.2f), Cutscene("sfx_second", 0.2f)];
        Controller.waveStartingInteractions = [Cutscene("sfx_start", 0.1f)];
        _game.LevelReady();
        for (int wave = 0; wave < 3; wave++)
        {
            // Waits through the previous wave's celebration and the next start, as the next bubble
            // appears only after both.
            _game.RunUntilBubbles(1);
            _game.Tap(_game.Bubbles[0]);
        }
        _game.World.RunUntil(() => Controller.gameTask == null, 10, "the game to end");

        Assert.Equal(["sfx_start", "sfx_first", "sfx_start", "sfx_second", "sfx_start", "sfx_second"],
            Sounds.Where(s => s.StartsWith("sfx_")));
        Assert.Equal(3, Controller.totalScore);
    }

    [Fact]
    public void A_whole_game_hides_the_main_HUD_until_its_finale_then_shows_play_again_which_starts_one_game_however_often_pressed()
    {
        Controller.initialCutscene = Cutscene("sfx_hello");
        Controller.finalCutscene = Cutscene("sfx_bye");
        _game.LevelReady();
        var hides = _game.World.Hud.mainHUDHideDictionary;
        Assert.True(_game.Game.isInMiniGame);
        // The dictionary keeps a count for each reference, so 1 means a single hide is in force,
        // and a doubled start would show as 2.
        Assert.Equal(1, hides.GetValueOrDefault(BubblePopGameController.MainHUDHideReference));

        _game.RunUntilBubbles(1);
        _game.Tap(_game.Bubbles[0]);
        // The first bubble is gone after its tap, so waiting for one again brings the wave's
        // second.
        _game.RunUntilBubbles(1);
        _game.Tap(_game.Bubbles[0]);
        _game.World.RunFor(0.5);
        // Half a second after the last pop the game has not finished, so the HUD must still be
        // hidden and play again still off.
        Assert.Equal(1, hides.GetValueOrDefault(BubblePopGameController.MainHUDHideReference));
        Assert.False(_game.PlayAgain.isCurrentlyEnabled);
        _game.World.RunUntil(() => Controller.gameTask == null, 10, "the finale to end");

        // The entry must be removed altogether, not left behind with a count of zero.
        Assert.False(hides.ContainsKey(BubblePopGameController.MainHUDHideReference));
        Assert.True(_game.PlayAgain.isCurrentlyEnabled);
        Assert.Equal("2", _game.Label.text);

        // Pressed twice with no frame between, so the second press arrives before the new game has
        // had a frame to run.
        Controller.GoAgain();
        Controller.GoAgain();
        Assert.False(_game.PlayAgain.isCurrentlyEnabled);
        Assert.Equal(1, hides.GetValueOrDefault(BubblePopGameController.MainHUDHideReference));
        _game.World.RunFor(2);
        // One greeting from the first game and one from the replay; a second replay would make
        // three.
        Assert.Equal(2, Sounds.Count(s => s == "sfx_hello"));
        Assert.Equal("0", _game.Label.text);
        _game.RunUntilBubbles(1);
        _game.World.RunFor(0.45);
        // One game makes its bubbles half a second apart; two games would have made two by now.
        Assert.Single(_game.Bubbles);
    }

    [Fact]
    public void A_game_left_half_way_gives_the_main_HUD_back_and_lets_the_returning_user_reload_run_again()
    {
        _game.LevelReady();
        _game.RunUntilBubbles(1);
        Assert.True(FTUIRTUIManager.Instance!.Lockouts.ContainsKey(GameManager.BUBBLEPOP_RTUI_GATE));

        // Destroyed while a bubble is still afloat, so the finale never runs and the HUD hide, the
        // lockout and the minigame flag must be released by the controller's own removal. The
        // frame after it lets that take effect.
        Component.Destroy(Controller);
        _game.World.RunFrame();

        Assert.False(_game.World.Hud.mainHUDHideDictionary.ContainsKey(BubblePopGameController.MainHUDHideReference));
        Assert.False(FTUIRTUIManager.Instance!.Lockouts.ContainsKey(GameManager.BUBBLEPOP_RTUI_GATE));
        Assert.False(_game.Game.isInMiniGame);
    }

    [Fact]
    public void A_tuning_without_waves_goes_from_the_opening_straight_to_the_finale()
    {
        Use(new BubblePopParams());
        Controller.initialCutscene = Cutscene("sfx_hello", 0.3f);
        Controller.finalCutscene = Cutscene("sfx_bye", 0.3f);
        _game.LevelReady();
        _game.World.RunUntil(() => Controller.gameTask == null, 5, "the game to end");

        // The exact list shows that both cutscenes play once and in this order, even with no wave
        // between them.
        Assert.Equal(["sfx_hello", "sfx_bye"], Sounds.Where(s => s.StartsWith("sfx_")));
        Assert.Empty(_game.World.World.FindObjectsOfType<BubblePopGame_IndividualBubble>());
        Assert.True(_game.PlayAgain.isCurrentlyEnabled);
    }

    [Fact]
    public void Bubbles_used_again_from_the_pool_take_a_tap_at_once_and_start_unpopped()
    {
        Use(Waves(Wave(6, gap: 0.3f, speed: 0.2f)));
        _game.LevelReady();
        var seen = new HashSet<BubblePopGame_IndividualBubble>();
        for (int i = 0; i < 6; i++)
        {
            _game.World.RunUntil(() => _game.Bubbles.Count == 1, 5, "a bubble");
            var bubble = _game.Bubbles[0];
            // A bubble that has popped before must come back with this flag cleared, or it would
            // start its new life as if still popping.
            Assert.False(bubble.mbPopMonitorRunning);
            seen.Add(bubble);
            _game.Tap(bubble);
            // Each tap empties the screen, so the next wait for a count of 1 can only be met by a
            // newly made bubble.
            Assert.Empty(_game.Bubbles);
        }
        Assert.Equal(6, Controller.totalScore);
        // The set holds distinct objects, so fewer than six after six pops proves that at least
        // one came back.
        Assert.True(seen.Count < 6, "bubbles are used again");
    }

    [Fact]
    public void The_score_label_changes_only_when_the_total_does()
    {
        var changes = new List<string>();
        string last = _game.Label.text;
        _game.World.World.FrameEnded += () =>
        {
            // Compares the label at the end of each frame with the last text seen and records only
            // differences, so a text set again to the same value adds nothing.
            if (_game.Label.text != last) changes.Add(last = _game.Label.text);
        };
        // Zero at the start and the second 4 must both leave the label alone.
        _game.Hud.UpdateTargetScore(0);
        _game.World.RunFrames(3);
        _game.Hud.UpdateTargetScore(4);
        _game.World.RunFrames(3);
        _game.Hud.UpdateTargetScore(4);
        _game.World.RunFrames(3);

        // A single entry also shows that the label goes straight to 4, with no 1, 2 or 3 seen at a
        // frame's end.
        Assert.Equal(["4"], changes);
        Assert.Equal(4, _game.Hud.displayedScore);
    }
}
