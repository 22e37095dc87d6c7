/*
 * Checks the animator behaviours that drive the characters' resting poses: the wandering idle
 * blend, the expectant and thinking poses of a speech challenge, and the idle shown with the hub.
 * xUnit builds a new instance per test, so a test has its own stage and voice recognition
 * component, and Dispose tears the stage down. A test writes a behaviour's fields or animator
 * bools, or goes through the group's speech methods or the HUD, then advances time and reads the
 * animator back. Nothing moves between frames, so assertions on states come after a run.
 */
using Glimmerkins.Game.Characters;
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Speech;
using Glimmerkins.Platform.Animation;
using Glimmerkins.Platform.Scenes;
using static Glimmerkins.Game.Tests.CharacterTests.CharacterStage;

// Not "...Tests.Characters": that name would hide Glimmerkins.Game.Characters from tests that write "Characters.X".
namespace Glimmerkins.Game.Tests.CharacterTests;

public sealed class IdleBehaviourTests : IDisposable
{
    readonly CharacterStage _s = new();
    readonly ListenerList _beginThinking;

    /// <summary>
    /// The field initialiser has already built the stage when this body runs, so the object is
    /// created after it. Keeping the event lets a test announce the start of thinking without any
    /// voice input.
    /// </summary>
    public IdleBehaviourTests() => _beginThinking = new GameObject("Voice Recognition").AddComponent<VoiceRecognitionManager>().mBeginThinkingEvent;

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Returns the behaviour instance the animator itself runs, so values written to its fields
    /// take effect on the next tick.
    /// </summary>
    static IndividualIdle EverydayIdle(MoppleIndividualRootAI c) => AnimatorOf(c).GetBehaviour<IndividualIdle>()!;

    [Fact]
    public void The_idle_blend_moves_at_its_rate_and_stops_exactly_on_target_whatever_the_frame_times()
    {
        var idle = EverydayIdle(_s.Bix);
        idle.myLastBlend = 0.5f;
        idle.myTargetBlend = 1f;
        idle.myTargetDeltaRate = 0.5f;
        // Zero elapsed time against an interval of 100 keeps a new random target from being chosen
        // while the test runs.
        idle.timeSinceLastTargetChoice = 0;
        idle.myBlendChoiceOffset = 100;
        var world = _s.Harness.World;
        // Ticks the world directly to control the frame length: 0.5 + 0.5 per second * 0.25 s =
        // 0.625.
        world.Tick(0.25f, 0.25f);
        Assert.Equal(0.625f, idle.myLastBlend, 4);
        // These uneven frames add 0.78 s, worth 0.39 of blend, while only 0.375 is left. The blend
        // would reach 1.015 without a stop at the target, hence the exact comparison below.
        foreach (var dt in new[] { 0.13f, 0.29f, 0.05f, 0.31f })
            world.Tick(dt, dt);
        Assert.Equal(1f, idle.myLastBlend);
        Assert.Equal(1f, AnimatorOf(_s.Bix).GetFloat("Blend"));
    }

    [Fact]
    public void A_target_equal_to_the_last_value_writes_nothing_until_the_next_choice()
    {
        var idle = EverydayIdle(_s.Zuri);
        idle.myTargetBlend = idle.myLastBlend = 0.3f;
        idle.timeSinceLastTargetChoice = 0;
        idle.myBlendChoiceOffset = 100;
        // A marker value that differs from the blend of 0.3: if the behaviour wrote its value at
        // all, 0.9 would be gone.
        AnimatorOf(_s.Zuri).SetFloat("Blend", 0.9f);
        _s.RunFor(1);
        Assert.Equal(0.9f, AnimatorOf(_s.Zuri).GetFloat("Blend"));
    }

    [Fact]
    public void Each_entry_of_the_everyday_idle_stretches_or_shrinks_the_choice_interval_a_little_more()
    {
        var idle = EverydayIdle(_s.Wuwu);
        _s.Wuwu.SlamToIdle(false);
        _s.RunFrame();
        _s.Wuwu.SlamToIdle(false);
        _s.RunFrame();
        // Allows three factors between 0.9 and 1.1 on a starting interval of 2, so 1.458 to 2.662.
        // The next line rules out an interval that was never scaled.
        Assert.InRange(idle.myBlendChoiceOffset, 2 * 0.9f * 0.9f * 0.9f, 2 * 1.1f * 1.1f * 1.1f);
        Assert.NotEqual(2f, idle.myBlendChoiceOffset);
        Assert.InRange(AnimatorOf(_s.Wuwu).GetFloat("IdleSpeedFactor"), 0.85f, 1.1f);
    }

    [Fact]
    public void A_speech_challenge_moves_everyone_to_expectant_then_thinking_and_cancelling_brings_them_back()
    {
        _s.Group.EnteringSpeechRecognition();
        _s.RunFor(0.5);
        Assert.All(_s.Characters, c => Assert.Equal("Expectant", StateOf(c)));
        Assert.All(_s.Characters, c => Assert.InRange(AnimatorOf(c).GetFloat("IdleSpeedFactor"), 0.85f, 1.1f));

        _beginThinking.Invoke();
        _s.RunFor(0.65);
        _s.RunFor(0.45);
        Assert.All(_s.Characters, c => Assert.Equal("Thinking", StateOf(c)));

        _s.Group.CancellingSpeechRecognition();
        _s.RunUntil(_s.Group.AreAllInBaseIdleState, 2, "rest");
        Assert.All(_s.Characters, c => Assert.Equal("Idle", StateOf(c)));
    }

    [Fact]
    public void Characters_start_thinking_at_staggered_moments()
    {
        _s.Group.EnteringSpeechRecognition();
        _s.RunFor(0.5);
        _beginThinking.Invoke();
        var started = new Dictionary<MoppleIndividualRootAI, int>();
        for (int frame = 0; frame < 50; frame++)
        {
            _s.RunFrame();
            // The next state is the one being faded into, so this catches the first frame of the
            // fade. The key check keeps later frames from overwriting it.
            foreach (var c in _s.Characters)
                if (!started.ContainsKey(c) && AnimatorOf(c).GetNextStateInfo().IsName("Thinking")) started[c] = frame;
        }
        Assert.Equal(4, started.Count);
        Assert.True(started.Values.Distinct().Count() > 1);
        // Frame 37 is about 0.63 s after the event at 60 frames a second, which bounds the random
        // delay.
        Assert.All(started.Values, f => Assert.InRange(f, 0, 37));
    }

    [Fact]
    public void A_begin_thinking_event_after_leaving_the_expectant_pose_does_nothing()
    {
        _s.Group.EnteringSpeechRecognition();
        _s.RunFor(0.5);
        _s.Group.CancellingSpeechRecognition();
        _s.RunUntil(_s.Group.AreAllInBaseIdleState, 2, "rest");
        // No listener is left once the pose is over, so the event below reaches nobody and cannot
        // leave a trigger set for the next challenge.
        Assert.Equal(0, _beginThinking.Count);

        _beginThinking.Invoke();
        _s.RunFor(1);
        Assert.All(_s.Characters, c => Assert.False(AnimatorOf(c).GetBool("ObjectSpeechStartThinking")));
        Assert.All(_s.Characters, c => Assert.Equal("Idle", StateOf(c)));
    }

    [Fact]
    public void Leaving_the_expectant_pose_stops_a_pending_move_to_thinking()
    {
        _s.Group.EnteringSpeechRecognition();
        _s.RunFor(0.5);
        _beginThinking.Invoke();
        // Taken before any frame runs, while the delayed moves still wait. ToList matters: a lazy
        // query would run again after the cancel, find no tasks and let the check below pass on
        // nothing.
        var pending = _s.Characters.Select(c => AnimatorOf(c).GetBehaviour<ExpectantIdle>()!).Where(e => e.moveTask != null).ToList();
        Assert.NotEmpty(pending);
        _s.Group.CancellingSpeechRecognition();
        _s.RunFrame();
        Assert.All(pending, e => Assert.Null(e.moveTask));
        _s.RunFor(1);
        Assert.All(_s.Characters, c => Assert.False(AnimatorOf(c).GetBool("ObjectSpeechStartThinking")));
    }

    [Fact]
    public void While_the_hub_is_shown_each_character_rests_in_the_hub_idle_from_its_own_point_and_speed()
    {
        var hud = _s.LoadHud();
        hud.RequestScreen(eMenuScreen.eMoppleHubTopLevel, true);
        // Two frames are enough to start the fade but not to finish it, so the hub idle is still
        // the next state and its time is close to the random starting point.
        _s.RunFrames(2);
        Assert.All(_s.Characters, c => Assert.True(AnimatorOf(c).GetNextStateInfo().IsName("HubIdle")));
        Assert.All(_s.Characters, c => Assert.InRange(AnimatorOf(c).GetNextStateInfo().NormalizedTime, 0f, 0.32f));
        Assert.True(_s.Characters.Select(c => AnimatorOf(c).GetNextStateInfo().NormalizedTime).Distinct().Count() > 1);
        _s.RunFor(1);
        // The hub idle counts as a base idle, so code waiting for the characters to rest is not
        // held up by the hub.
        Assert.All(_s.Characters, c => Assert.True(c.IsInBaseIdleState()));

        hud.RequestScreen(eMenuScreen.eNONE, true);
        _s.RunFor(1);
        Assert.All(_s.Characters, c => Assert.Equal("Idle", StateOf(c)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_character_resting_in_a_level_idle_of_its_own_also_goes_to_the_hub_idle(bool secondSlot)
    {
        var bix = _s.Characters[0];
        AnimatorOf(bix).SetBool("UseIdleOverride", true);
        // UseIdleOverride turns the override on and this bool picks the slot: false rests in
        // IdleOverride1, true in IdleOverride2. Both stay set while the hub is shown, which is how
        // the character finds its way back to the same state afterwards.
        AnimatorOf(bix).SetBool("UseIdleOverride_2", secondSlot);
        _s.RunFor(1);
        Assert.Equal(secondSlot ? "IdleOverride2" : "IdleOverride1", StateOf(bix));

        var hud = _s.LoadHud();
        hud.RequestScreen(eMenuScreen.eMoppleHubTopLevel, true);
        _s.RunFor(1);
        Assert.Equal("HubIdle", StateOf(bix));

        hud.RequestScreen(eMenuScreen.eNONE, true);
        _s.RunFor(1.5);
        Assert.Equal(secondSlot ? "IdleOverride2" : "IdleOverride1", StateOf(bix));
    }
}
