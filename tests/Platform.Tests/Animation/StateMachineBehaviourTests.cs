/*
 * Tests the callbacks that user-written behaviours receive as states are entered, updated and
 * left. Graph attaches Recorder to the states Idle and Move, and the tests compare the trail it
 * writes with the exact order expected. JumpAhead and Faulty are added to Move to see what happens
 * when a callback moves the animator or throws. The trail is static and shared, so the test class
 * empties it before each test.
 */
using Glimmerkins.Platform.Animation;
using static Glimmerkins.Platform.Tests.Animation.AnimationFixture;

namespace Glimmerkins.Platform.Tests.Animation;

/// <summary>Writes "enter Idle", "update Idle" and "exit Idle" to a shared trail.</summary>
public sealed class Recorder : StateMachineBehaviour
{
    /// <summary>
    /// Static because the animator creates the behaviour instances itself from their type names; a
    /// test can read the trail without holding one.
    /// </summary>
    public static readonly List<string> Trail = new();

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) => Trail.Add("enter " + stateInfo.Name);
    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo) => Trail.Add("update " + stateInfo.Name);
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) => Trail.Add("exit " + stateInfo.Name);
}

/// <summary>Jumps its own state forward as it is entered.</summary>
public sealed class JumpAhead : StateMachineBehaviour
{
    /// <summary>
    /// Calls back into the animator while the state is still being entered, and aims at that same
    /// state.
    /// </summary>
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) => animator.Play(stateInfo.FullPathHash, 0.5f);
}

public sealed class Faulty : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) => throw new InvalidOperationException("boom");
}

public sealed class StateMachineBehaviourTests : IDisposable
{
    readonly AnimationFixture _f = new();

    /// <summary>
    /// xUnit constructs the class anew for every test, so no test sees entries left by an earlier
    /// one.
    /// </summary>
    public StateMachineBehaviourTests() => Recorder.Trail.Clear();

    public void Dispose() => _f.Dispose();

    Animator A => _f.Animator;

    static AnimatorController Graph(params string[] moveBehaviours) => AnimatorController.Create("Graph", c =>
    {
        c.parameters.Add(Parameter("Go", AnimatorParameterType.Trigger));
        c.parameters.Add(Parameter("Again", AnimatorParameterType.Trigger));
        var idle = State("Idle", HoldX("x0", 0), "", On("Move", "Go", 0.5f));
        idle.behaviours.Add(nameof(Recorder));
        var move = State("Move", HoldX("x1", 1));
        move.behaviours.Add(nameof(Recorder));
        // Extra behaviours come after Recorder on Move, so Recorder is listed ahead of a behaviour
        // that jumps or throws.
        move.behaviours.AddRange(moveBehaviours);
        c.states.Add(idle);
        c.states.Add(move);
        // This transition can also fire while Idle is current, which lets a test fade Idle into
        // itself.
        c.anyStateTransitions.Add(On("Idle", "Again", 0.5f));
    });

    [Fact]
    public void States_are_entered_as_the_fade_into_them_starts_updated_each_frame_and_left_as_the_fade_out_ends()
    {
        _f.Play(Graph());
        // Installing a controller enters nothing yet; the default state is entered by the first
        // update.
        Assert.Empty(Recorder.Trail);
        A.Update(0.1f);
        A.SetTrigger("Go");
        A.Update(0.1f);
        A.Update(0.25f);
        // The second 0.25 completes the half-second fade, so Idle is left in this update and gets
        // no further update call.
        A.Update(0.25f);
        A.Update(0.1f);
        Assert.Equal(new[]
        {
            "enter Idle", "update Idle",
            "enter Move", "update Idle", "update Move",
            "update Idle", "update Move",
            "exit Idle", "update Move",
            "update Move",
        }, Recorder.Trail);
    }

    [Fact]
    public void A_state_faded_into_itself_is_left_before_it_is_entered_again()
    {
        _f.Play(Graph());
        A.Update(0.1f);
        A.SetTrigger("Again");
        A.Update(0.1f);
        A.Update(0.6f);
        // The restart writes exit before enter. During the fade Idle is both the old and the new
        // state, yet it gets one update call per frame, and the end of the fade adds no second
        // exit.
        Assert.Equal(new[] { "enter Idle", "update Idle", "exit Idle", "enter Idle", "update Idle", "update Idle" }, Recorder.Trail);
        Assert.False(A.IsInTransition());
    }

    [Fact]
    public void Each_animator_makes_its_own_behaviour_instances()
    {
        var controller = Graph();
        var other = _f.T.Create("Other").AddComponent<Animator>();
        other.RuntimeAnimatorController = controller;
        _f.Play(controller);
        Assert.NotNull(A.GetBehaviour<Recorder>());
        Assert.NotSame(A.GetBehaviour<Recorder>(), other.GetBehaviour<Recorder>());
    }

    [Fact]
    public void A_behaviour_may_move_the_time_of_the_state_it_enters_without_cutting_the_fade()
    {
        _f.Play(Graph(nameof(JumpAhead)));
        A.Update(0.1f);
        A.SetTrigger("Go");
        A.Update(0.1f);
        // An ordinary Play ends a fade, but one aimed at the state being entered just sets its
        // time.
        Assert.True(A.IsInTransition());
        Assert.Equal(0.5f, A.GetNextStateInfo().NormalizedTime);
        // Setting the time must not enter Move a second time.
        Assert.Single(Recorder.Trail, "enter Move");
    }

    [Fact]
    public void A_failing_behaviour_is_logged_and_the_animator_goes_on()
    {
        _f.Play(Graph(nameof(Faulty)));
        A.Update(0.1f);
        A.SetTrigger("Go");
        A.Update(0.1f);
        A.Update(0.5f);
        // The exception does not stop the transition: the half-second fade still runs to its end.
        Assert.True(A.GetCurrentStateInfo().IsName("Move"));
        Assert.Contains(_f.Log.Errors, e => e.Contains("Faulty") && e.Contains("boom"));
    }

    [Fact]
    public void Destroying_the_animator_leaves_its_states()
    {
        _f.Play(Graph());
        A.Update(0.1f);
        Glimmerkins.Platform.Scenes.Component.Destroy(_f.Hero);
        // A frame is run after Destroy, and the exit entry is checked once it has passed.
        _f.Frames(1);
        Assert.Equal("exit Idle", Recorder.Trail[^1]);
    }

    [Fact]
    public void Installing_another_controller_leaves_the_states_and_starts_at_the_new_default()
    {
        _f.Play(Graph());
        A.Update(0.1f);
        A.Play("Move", 0.3f);
        var other = AnimatorController.Create("Other", c => c.states.Add(State("Rest", HoldX("x3", 3))));
        A.RuntimeAnimatorController = other;
        // The exit is written during the assignment itself, with no Update in between.
        Assert.Equal("exit Move", Recorder.Trail[^1]);
        Assert.Equal("Base Layer.Rest", A.GetCurrentStateInfo().FullPath);
        // A different graph starts from the beginning, so the 0.3 reached in Move is not carried
        // over.
        Assert.Equal(0f, A.GetCurrentStateInfo().NormalizedTime);
    }
}
