/*
 * Exercises how an animator moves between states: triggers, conditions, cross fades,
 * interruptions, exit times, direct jumps, and calls that name something unknown. Many tests share
 * the ThreeStates graph, whose states hold the body at x 0, 10 and 20, so BodyX shows the mix of
 * poses during a fade. Time moves only when a test calls Update, and the update that starts a
 * transition leaves the new state at time 0. That is why tests often spend one short update to
 * begin a fade and further ones to measure it.
 */
using Glimmerkins.Platform.Animation;
using static Glimmerkins.Platform.Tests.Animation.AnimationFixture;

namespace Glimmerkins.Platform.Tests.Animation;

public sealed class AnimatorStateMachineTests : IDisposable
{
    readonly AnimationFixture _f = new();

    public void Dispose() => _f.Dispose();

    Animator A => _f.Animator;

    /// <summary>Idle (x 0) to Move (x 10) on "Go" with a one-second fade; Far (x 20) from any state on "Far".</summary>
    static AnimatorController ThreeStates(float fade = 1f, bool farMayRestart = true) => AnimatorController.Create("Three", c =>
    {
        c.parameters.Add(Parameter("Go", AnimatorParameterType.Trigger));
        c.parameters.Add(Parameter("Far", AnimatorParameterType.Trigger));
        c.parameters.Add(Parameter("Ready", AnimatorParameterType.Bool, defaultBool: true));
        var go = On("Move", "Go", fade);
        // Go needs both its trigger and Ready. Ready defaults to true, so it matters just where a
        // test turns it off.
        go.conditions.Add(new AnimatorCondition { parameter = "Ready", mode = AnimatorConditionMode.If });
        c.states.Add(State("Idle", HoldX("x0", 0), "RestingIdle", go));
        c.states.Add(State("Move", HoldX("x10", 10)));
        c.states.Add(State("Far", HoldX("x20", 20)));
        var far = On("Far", "Far", fade);
        // Decides whether this transition may fire while Far is already the current state.
        far.canTransitionToSelf = farMayRestart;
        c.anyStateTransitions.Add(far);
    });

    [Fact]
    public void A_trigger_stays_set_until_a_transition_consumes_it_or_it_is_reset()
    {
        _f.Play(ThreeStates());
        A.SetBool("Ready", false);
        A.SetTrigger("Go");
        A.Update(0.1f);
        A.Update(0.1f);
        // A trigger can be read with GetBool. It is still set after two updates because Ready
        // blocks the transition that would consume it.
        Assert.True(A.GetBool("Go"));
        Assert.Equal("Base Layer.Idle", A.GetCurrentStateInfo().FullPath);

        A.SetBool("Ready", true);
        A.Update(0.1f);
        // The trigger is consumed when the transition starts, not when its one-second fade ends.
        Assert.False(A.GetBool("Go"));
        Assert.True(A.IsInTransition());

        A.SetTrigger("Far");
        A.ResetTrigger("Far");
        A.Update(0.1f);
        // Move is still the state being faded in, so the trigger that was reset did not interrupt
        // the fade.
        Assert.Equal("Base Layer.Move", A.GetNextStateInfo().FullPath);
    }

    [Fact]
    public void A_cross_fade_blends_the_two_poses_and_reports_the_state_being_left()
    {
        _f.Play(ThreeStates());
        A.Update(0.1f);
        A.SetTrigger("Go");
        A.Update(0.1f);
        // The previous update began the fade at zero progress, so 0.5 of its one second gives the
        // midpoint of 0 and 10.
        A.Update(0.5f);
        Assert.Equal(5f, _f.BodyX, 3);
        Assert.True(A.IsInTransition());
        // Until the fade ends, the current state is the one being left and the next state is the
        // one coming in.
        Assert.True(A.GetCurrentStateInfo().IsName("Idle"));
        Assert.True(A.GetCurrentStateInfo().IsTag("RestingIdle"));
        // IsName accepts the full path with its layer as well as the short name used above.
        Assert.True(A.GetNextStateInfo().IsName("Base Layer.Move"));

        A.Update(0.5f);
        Assert.False(A.IsInTransition());
        Assert.Equal(Animator.StringToHash("Base Layer.Move"), A.GetCurrentStateInfo().FullPathHash);
        Assert.Equal(10f, _f.BodyX, 3);
    }

    [Fact]
    public void An_interrupted_cross_fade_fades_out_the_pose_it_had_reached()
    {
        _f.Play(ThreeStates());
        A.Update(0.1f);
        A.SetTrigger("Go");
        A.Update(0.1f);
        A.Update(0.5f);
        Assert.Equal(5f, _f.BodyX, 3);

        A.SetTrigger("Far");
        // A step of zero starts the new fade without advancing it, which shows that the pose does
        // not jump when the fade is interrupted.
        A.Update(0f);
        Assert.Equal(5f, _f.BodyX, 3);
        // The state that was coming in, Move, now counts as the one being left.
        Assert.Equal("Base Layer.Move", A.GetCurrentStateInfo().FullPath);
        A.Update(0.5f);
        // Halfway from the reached pose 5 to 20 is 12.5. Fading from Move's own pose, 10, would
        // give 15.
        Assert.Equal(12.5f, _f.BodyX, 3);
        A.Update(0.5f);
        Assert.Equal("Base Layer.Far", A.GetCurrentStateInfo().FullPath);
    }

    [Fact]
    public void A_transition_from_any_state_that_may_not_restart_its_state_leaves_the_trigger_set()
    {
        _f.Play(ThreeStates(fade: 0, farMayRestart: false));
        A.SetTrigger("Far");
        A.Update(0.1f);
        Assert.Equal("Base Layer.Far", A.GetCurrentStateInfo().FullPath);
        A.SetTrigger("Far");
        A.Update(0.3f);
        // Far may not restart itself, so the transition does not fire and the trigger is not
        // consumed.
        Assert.True(A.GetBool("Far"));
        // Time has run on by 0.3 since Far was entered; a restart would have put it back to 0.
        Assert.Equal(0.3f, A.GetCurrentStateInfo().NormalizedTime, 4);
    }

    [Fact]
    public void A_clip_played_once_leaves_at_its_exit_time()
    {
        var controller = AnimatorController.Create("Once", c =>
        {
            c.parameters.Add(Parameter("Jump", AnimatorParameterType.Trigger));
            c.states.Add(State("Idle", HoldX("x0", 0), "RestingIdle", On("Jump", "Jump")));
            // Leaves at normalised time 1 with a fade of half a second.
            c.states.Add(State("Jump", SlideX("jump", 0, 10, 2), "", AtExit("Idle", 1f, 0.5f)));
        });
        _f.Play(controller);
        A.SetTrigger("Jump");
        A.Update(0.1f);
        // 1.9 of the clip's two seconds is 0.95, just short of the exit time. The next step
        // reaches 2.1 seconds, or 1.05, and starts the fade.
        A.Update(1.9f);
        Assert.Equal("Base Layer.Jump", A.GetCurrentStateInfo().FullPath);
        Assert.False(A.IsInTransition());
        A.Update(0.2f);
        Assert.True(A.IsInTransition());
        A.Update(0.5f);
        Assert.True(A.GetCurrentStateInfo().IsTag("RestingIdle"));
        Assert.False(A.IsInTransition());
    }

    [Fact]
    public void A_looping_state_with_an_exit_time_below_one_leaves_when_a_loop_passes_it()
    {
        var controller = AnimatorController.Create("Loop", c =>
        {
            c.states.Add(State("Spin", HoldX("spin", 0, 1, loop: true), "", AtExit("Rest", 0.5f)));
            c.states.Add(State("Rest", HoldX("rest", 3)));
        });
        _f.Play(controller);
        // Starting at 0.6 puts the state past this loop's exit point, so it must wait for the next
        // one at 1.5. Adding 0.8 gives 1.4, still in Spin, and another 0.2 gives 1.6, which passes
        // it.
        A.Play("Spin", 0.6f);
        A.Update(0.8f);
        Assert.Equal("Base Layer.Spin", A.GetCurrentStateInfo().FullPath);
        A.Update(0.2f);
        Assert.Equal("Base Layer.Rest", A.GetCurrentStateInfo().FullPath);
    }

    /// <summary>
    /// The parameter is 3 in every row. Greater with a threshold of 3 does not fire, so the
    /// comparison is strict.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 2.5f, true)]
    [InlineData(AnimatorConditionMode.Greater, 3f, false)]
    [InlineData(AnimatorConditionMode.Less, 3.5f, true)]
    [InlineData(AnimatorConditionMode.Equals, 3f, true)]
    [InlineData(AnimatorConditionMode.Equals, 2f, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 2f, true)]
    public void Integer_conditions_compare_with_their_threshold(AnimatorConditionMode mode, float threshold, bool fires)
    {
        _f.Play(AnimatorController.Create("Count", c =>
        {
            c.parameters.Add(Parameter("Count", AnimatorParameterType.Int));
            c.states.Add(State("A", HoldX("a", 0), "", On("B", "Count", mode: mode, threshold: threshold)));
            c.states.Add(State("B", HoldX("b", 1)));
        }));
        A.SetInteger("Count", 3);
        A.Update(0.1f);
        Assert.Equal(fires, A.GetCurrentStateInfo().IsName("B"));
    }

    [Fact]
    public void Play_jumps_to_a_state_at_a_normalised_time_and_an_unknown_state_is_reported_once()
    {
        _f.Play(ThreeStates());
        A.Update(0.1f);
        A.SetTrigger("Go");
        A.Update(0.1f);
        // Play takes effect at once, without an Update: it ends the running fade and sets the time
        // to exactly 0.25.
        A.Play("Base Layer.Far", 0.25f);
        Assert.False(A.IsInTransition());
        Assert.Equal(0.25f, A.GetCurrentStateInfo().NormalizedTime);
        Assert.True(A.GetCurrentStateInfo().IsName("Far"));

        A.Play("Nowhere");
        // The second identical call must not add another message, and the state stays as it was.
        A.Play("Nowhere");
        Assert.Single(_f.Log.Messages, m => m.Contains("there is no state 'Nowhere'"));
        Assert.True(A.GetCurrentStateInfo().IsName("Far"));
    }

    [Fact]
    public void Parameters_of_a_wrong_name_or_kind_are_reported_once_and_change_nothing()
    {
        _f.Play(ThreeStates());
        A.SetFloat("Go", 2f);
        A.SetFloat("Go", 2f);
        A.SetTrigger("Jump");
        // Writing a float to a trigger is reported and leaves the trigger unset.
        Assert.False(A.GetBool("Go"));
        Assert.Single(_f.Log.Messages, m => m.Contains("'Go' is a Trigger, not a Float"));
        Assert.Single(_f.Log.Messages, m => m.Contains("'Jump' does not exist"));
        // Reading an unknown parameter gives 0 and does not throw.
        Assert.Equal(0f, A.GetFloat("Missing"));
    }

    [Fact]
    public void Without_a_controller_the_animator_is_not_initialised_and_ignores_calls()
    {
        Assert.False(A.IsInitialized);
        A.SetTrigger("Go");
        A.Update(1f);
        // State information can be asked for without a controller, and its path is then empty.
        Assert.Equal("", A.GetCurrentStateInfo().FullPath);
        Assert.False(A.IsInTransition());
        _f.Play(ThreeStates());
        Assert.True(A.IsInitialized);
    }
}
