/*
 * Checks when tasks owned by a component advance, end and clean up, by ticking a test world frame
 * by frame and comparing logged strings. Iterators write to _events, often with the world's frame
 * count, and the assertions read the order or number of those entries. A task's first step runs
 * inside StartTask, before any tick, so a loop that yields null has logged N + 1 steps after N
 * ticks. xUnit builds a new instance of the class per test case, so the world and the list start
 * fresh.
 */
using System.Collections;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Tasks;
using Glimmerkins.Platform.Tests.Support;

namespace Glimmerkins.Platform.Tests.Tasks;

public sealed class FrameTaskSchedulerTests : IDisposable
{
    // Uneven frames; with a time scale of one half, game time moves at half these steps.
    static readonly float[] Steps = [0.1f, 0.25f, 0.05f, 0.3f, 0.1f, 0.2f, 0.15f, 0.3f];

    readonly TestWorld _t = new();
    readonly List<string> _events = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The default name matters: the tests on failing and refused tasks look for 'owner' in the log
    /// text.
    /// </summary>
    Probe Owner(string name = "owner", Transform? parent = null) => _t.Create(name, parent).AddComponent<Probe>();

    /// <summary>
    /// Frame i + 1 uses Steps[i], so a test that runs in two parts must pass the count already run
    /// as from. The sum of from and count may not exceed the eight steps, or the index runs off the
    /// array.
    /// </summary>
    void RunSteps(int count, int from = 0)
    {
        for (int i = from; i < from + count; i++) _t.Tick(Steps[i]);
    }

    /// <summary>
    /// The word count is part of the match, so "seconds" without a number falls through to the
    /// exception. The two conditions allow 1e-6 because the clock is a sum of float steps: a total
    /// a hair under 0.2 would otherwise push "until-game 0.2" from frame 3 to frame 4.
    /// </summary>
    object? Wait(string kind, TaskHandle other) => kind.Split(' ') switch
    {
        ["null"] => null,
        ["seconds", var s] => new WaitForSeconds(float.Parse(s)),
        ["realtime", var s] => new WaitForSecondsRealtime(float.Parse(s)),
        ["frames", var n] => new WaitForFrames(int.Parse(n)),
        ["until-game", var s] => new WaitUntil(() => _t.World.Time.Now >= double.Parse(s) - 1e-6),
        ["while-real", var s] => new WaitWhile(() => _t.World.Time.RealNow < double.Parse(s) - 1e-6),
        ["task"] => other,
        _ => throw new ArgumentException(kind),
    };

    // Game time after each frame: .05 .175 .2 .35 .4 .5 .575 .725; real time: .1 .35 .4 .7 .8 1.0 1.15 1.45
    [Theory]
    [InlineData(0, "null", 1)]
    [InlineData(0, "seconds 0", 1)]
    [InlineData(0, "seconds 0.2", 3)]
    [InlineData(0, "seconds 0.21", 4)]
    [InlineData(0, "seconds 0.35", 4)]
    [InlineData(2, "seconds 0.15", 4)]
    [InlineData(2, "seconds 0.4", 7)]
    [InlineData(0, "realtime 0.35", 2)]
    [InlineData(3, "realtime 0.3", 4)]
    [InlineData(0, "frames 1", 1)]
    [InlineData(2, "frames 3", 5)]
    [InlineData(0, "until-game 0.2", 3)]
    [InlineData(0, "while-real 0.7", 4)]
    [InlineData(0, "task", 4)]
    public void Each_wait_resumes_on_the_first_frame_it_allows(int startAfterFrames, string wait, int expectedFrame)
    {
        // With halved game time, a wait that read the wrong clock would resume on another frame:
        // "realtime 0.35" is due on frame 2, while 0.35 of game time is reached only on frame 4.
        _t.World.Time.TimeScale = 0.5f;
        var owner = Owner();
        RunSteps(startAfterFrames);
        // Subtracting the current game time makes this task end at 0.35, which is frame 4,
        // whatever frame it starts on. Only the "task" case waits on it.
        var other = owner.StartTask(Waiting(new WaitForSeconds(0.35f - (float)_t.World.Time.Now), "other"));
        owner.StartTask(Waiting(Wait(wait, other), "task"));

        // Runs the rest of the table from where the first part stopped, so each case sees the same
        // eight frames. For example, "seconds 0.15" started after frame 2 begins at 0.175, is due
        // at 0.325 and resumes on frame 4 at 0.35.
        RunSteps(Steps.Length - startAfterFrames, startAfterFrames);

        Assert.Contains($"task resumed at {expectedFrame}", _events);
    }

    /// <summary>
    /// A single yield separates the start from the entry, so the logged frame is the one in which
    /// the wait let go.
    /// </summary>
    IEnumerator Waiting(object? wait, string name)
    {
        yield return wait;
        _events.Add($"{name} resumed at {_t.World.Time.FrameCount}");
    }

    [Fact]
    public void A_condition_is_tested_once_per_frame_from_the_frame_after_the_yield()
    {
        int tests = 0;
        // The counter is raised by the test itself, so it shows how often the scheduler asks.
        // Frames 1, 2 and 3 ask once each and the third answer is true; frames 4 and 5 must not
        // ask again, or the count would pass 3.
        Owner().StartTask(Waiting(new WaitUntil(() => ++tests == 3), "task"));
        Assert.Equal(0, tests);

        _t.Ticks(5);

        Assert.Equal(3, tests);
        Assert.Contains("task resumed at 3", _events);
    }

    [Fact]
    public void The_first_step_runs_at_once_and_a_nested_routine_runs_inside_the_task_without_losing_a_frame()
    {
        Owner().StartTask(Outer());
        Assert.Equal(["outer 0", "inner 0"], _events);

        _t.Ticks(3);

        // The inner routine ends in frame 1 and the outer one continues in that same frame, hence
        // "inner 1" directly before "outer 1". The third tick finds the task finished and adds
        // nothing.
        Assert.Equal(["outer 0", "inner 0", "inner 1", "outer 1", "outer 2"], _events);

        IEnumerator Outer()
        {
            _events.Add($"outer {_t.World.Time.FrameCount}");
            yield return Inner();
            _events.Add($"outer {_t.World.Time.FrameCount}");
            yield return null;
            _events.Add($"outer {_t.World.Time.FrameCount}");
        }

        IEnumerator Inner()
        {
            _events.Add($"inner {_t.World.Time.FrameCount}");
            yield return null;
            _events.Add($"inner {_t.World.Time.FrameCount}");
        }
    }

    /// <summary>
    /// The loop has no exit of its own, so the finally entry appears only when the suspended
    /// iterator is disposed. That makes it a probe for whether the scheduler cleans up a task it
    /// ends.
    /// </summary>
    IEnumerator Forever(string name)
    {
        try
        {
            while (true)
            {
                _events.Add($"{name} step");
                yield return null;
            }
        }
        finally { _events.Add($"{name} finally"); }
    }

    [Theory]
    [InlineData("deactivate object")]
    [InlineData("deactivate parent")]
    [InlineData("destroy object")]
    [InlineData("destroy component")]
    [InlineData("destroy parent")]
    public void A_task_dies_with_its_owner_or_its_owners_object_and_runs_its_finally(string how)
    {
        var parent = _t.Create("parent");
        var owner = Owner(parent: parent.Transform);
        var handle = owner.StartTask(Forever("t"));
        _t.Tick();

        switch (how)
        {
            case "deactivate object": owner.GameObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy object": Component.Destroy(owner.GameObject); break;
            case "destroy component": Component.Destroy(owner); break;
            case "destroy parent": Component.Destroy(parent); break;
        }
        _t.Ticks(2);
        // Switching the objects back on shows that a task ended by deactivation does not come back
        // to life. It also runs after the destroy cases, so SetActive has to be harmless there.
        parent.SetActive(true);
        owner.GameObject.SetActive(true);
        _t.Ticks(2);

        Assert.False(handle.IsRunning);
        Assert.Equal(1, _events.Count(e => e == "t finally"));
        // One step comes from the start and one from the first tick. Deactivation stops the task
        // at once, leaving 2; a destroyed owner still gets one more step in the next tick, giving
        // 3.
        Assert.Equal(how.StartsWith("destroy") ? 3 : 2, _events.Count(e => e == "t step"));
        Assert.Equal(0, _t.World.Tasks.RunningCount);
    }

    [Fact]
    public void Disabling_the_owning_component_does_not_stop_its_tasks()
    {
        var owner = Owner();
        var handle = owner.StartTask(Forever("t"));

        owner.Enabled = false;
        _t.Ticks(3);

        Assert.True(handle.IsRunning);
        // One step at the start plus three ticks make four, so no frame was skipped while the
        // component was disabled.
        Assert.Equal(4, _events.Count(e => e == "t step"));
    }

    [Fact]
    public void Stopping_runs_the_finally_blocks_innermost_first_and_stop_all_ends_every_task_of_the_owner()
    {
        var owner = Owner();
        var other = Owner("other");
        var nested = owner.StartTask(Nesting());
        var plain = owner.StartTask(Forever("plain"));
        var elsewhere = other.StartTask(Forever("elsewhere"));
        _t.Tick();

        nested.Stop();
        // The second stop on an ended task must do nothing, or the finally entries would appear
        // twice. No tick lies between the stops and the assertion, so the finally blocks have to
        // run inside Stop.
        nested.Stop();
        Assert.Equal(["inner finally", "outer finally"], _events.Where(e => e.EndsWith("finally")));

        owner.StopAllTasks();
        _t.Tick();

        Assert.False(plain.IsRunning);
        Assert.True(elsewhere.IsRunning);
        // The nested task's entries are not repeated by StopAllTasks, and the task of the other
        // owner has logged no finally because it still runs.
        Assert.Equal(["inner finally", "outer finally", "plain finally"], _events.Where(e => e.EndsWith("finally")));

        IEnumerator Nesting()
        {
            try { yield return Forever("inner"); }
            finally { _events.Add("outer finally"); }
        }
    }

    [Fact]
    public void A_task_that_stops_itself_runs_its_finally_once_and_goes_no_further()
    {
        var owner = Owner();
        owner.StartTask(StopsItself());
        _t.Ticks(3);

        Assert.Equal(["before stop", "finally"], _events);

        IEnumerator StopsItself()
        {
            try
            {
                yield return null;
                _events.Add("before stop");
                // The stop arrives while this body is still executing, so control then leaves the
                // try by ordinary flow and logs "finally". A second such entry would mean that the
                // scheduler's own clean-up ran the block again.
                owner.StopAllTasks();
            }
            finally { _events.Add("finally"); }
        }
    }

    [Fact]
    public void A_task_that_starts_another_and_waits_on_it_resumes_in_the_frame_the_other_ends()
    {
        var owner = Owner();
        owner.StartTask(Sequence());
        _t.Ticks(6);

        // The first step starts at frame 0 and ends at 2; the sequence resumes in that frame and
        // starts the second, which ends at 2 + 2 = 4. Losing a frame at either hand-over would
        // shift the later numbers.
        Assert.Equal(["first ends at 2", "second ends at 4", "sequence resumed at 4"], _events);

        IEnumerator Sequence()
        {
            yield return owner.StartTask(Step("first"));
            yield return owner.StartTask(Step("second"));
            _events.Add($"sequence resumed at {_t.World.Time.FrameCount}");
        }

        IEnumerator Step(string name)
        {
            yield return new WaitForFrames(2);
            _events.Add($"{name} ends at {_t.World.Time.FrameCount}");
        }
    }

    [Fact]
    public void A_task_waiting_on_another_resumes_when_that_one_is_stopped()
    {
        var owner = Owner();
        var forever = owner.StartTask(Forever("t"));
        var waiter = owner.StartTask(Waiting(forever, "waiter"));
        _t.Ticks(2);

        forever.Stop();
        // The waiter is released by the next tick, not inside Stop: the frame count is 2 when Stop
        // is called, and the expected entry says 3.
        _t.Tick();

        Assert.Contains("waiter resumed at 3", _events);
        Assert.False(waiter.IsRunning);
    }

    [Fact]
    public void A_failing_task_is_logged_and_ends_with_its_finally()
    {
        var handle = Owner().StartTask(Fails());
        _t.Ticks(2);

        Assert.False(handle.IsRunning);
        Assert.Equal(["finally"], _events);
        // Both texts must stand in the same error entry, so the log ties the exception to the
        // object that owned the task.
        Assert.Contains(_t.Log.Errors, e => e.Contains("broken") && e.Contains("'owner'"));

        IEnumerator Fails()
        {
            try
            {
                yield return null;
                throw new InvalidOperationException("broken");
            }
            finally { _events.Add("finally"); }
        }
    }

    [Fact]
    public void A_task_cannot_start_on_an_inactive_object()
    {
        var owner = Owner();
        owner.GameObject.SetActive(false);

        var handle = owner.StartTask(Forever("t"));

        Assert.False(handle.IsRunning);
        // Forever logs its first step as soon as it is started, so an empty list proves that the
        // body was not entered at all. The caller still gets a handle it can query.
        Assert.Empty(_events);
        Assert.Contains(_t.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'owner'"));
    }

    [Fact]
    public void Finished_tasks_leave_the_running_count_and_the_rest_keep_going()
    {
        var owner = Owner();
        // The 200 short tasks end together in frame 1, ahead of the long one in starting order.
        // The long task's four steps show that removing many at once neither skips it nor runs it
        // twice.
        for (int i = 0; i < 200; i++) owner.StartTask(Waiting(null, $"short {i}"));
        var keeps = owner.StartTask(Forever("long"));
        _t.Ticks(3);

        Assert.Equal(1, _t.World.Tasks.RunningCount);
        Assert.True(keeps.IsRunning);
        Assert.Equal(4, _events.Count(e => e == "long step"));
    }
}
