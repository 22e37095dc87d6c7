/*
 * Checks Utility_FrameTask.StartThrowingFrameTask, which runs an iterator as a frame task on an
 * owner component and tells a callback how it ended: null for a normal end, the exception if the
 * body threw. Steps and Inner are bodies that log the points they reach, and Outcome records the
 * callback. Comparing the two shows the path taken, including whether the finally block ran.
 */
using System.Collections;
using Glimmerkins.Game.Utilities;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Tasks;

namespace Glimmerkins.Game.Tests.Utilities;

public class Utility_FrameTaskTests
{
    sealed class Owner : Behaviour { }

    sealed class Outcome
    {
        public int Calls;
        public Exception? Error;
        /// <summary>
        /// Stays -1 until Done has been called, and then holds the frame of that call.
        /// </summary>
        public int Frame = -1;
        public void Done(Exception? e) { Calls++; Error = e; Frame = World.Current.Time.FrameCount; }
    }

    /// <summary>
    /// failAt has two meanings. Without nesting it is the step at which this body throws; with
    /// nesting, any value of 0 or more just tells Inner to throw.
    /// </summary>
    static IEnumerator Steps(List<string> log, int failAt = -1, bool nested = false)
    {
        try
        {
            for (int i = 0; i < 3; i++)
            {
                if (i == failAt && !nested) throw new InvalidOperationException("step " + i);
                log.Add("step " + i);
                if (i == 1 && nested) yield return Inner(log, failAt >= 0);
                yield return new WaitForFrames(2);
            }
        }
        finally { log.Add("finally"); }
    }

    static IEnumerator Inner(List<string> log, bool fail)
    {
        log.Add("inner");
        yield return null;
        if (fail) throw new InvalidOperationException("inner failed");
    }

    /// <summary>
    /// In the last row Inner throws while Steps waits on it. The exception passes out through
    /// Steps, whose finally runs and whose step 2 is skipped, and then reaches the callback.
    /// </summary>
    [Theory]
    [InlineData(-1, false, null, "step 0,step 1,step 2,finally")]
    [InlineData(1, false, "step 1", "step 0,finally")]
    [InlineData(-1, true, null, "step 0,step 1,inner,step 2,finally")]
    [InlineData(1, true, "inner failed", "step 0,step 1,inner,finally")]
    public void DoneHearsHowTheBodyEnded(int failAt, bool nested, string? error, string steps)
    {
        using var h = new GameHarness();
        var owner = new GameObject("Owner").AddComponent<Owner>();
        var log = new List<string>();
        var outcome = new Outcome();

        var task = Utility_FrameTask.StartThrowingFrameTask(owner, Steps(log, failAt, nested), outcome.Done);
        h.RunFrames(20);

        Assert.False(task.IsRunning);
        Assert.Equal(1, outcome.Calls);
        Assert.Equal(error, outcome.Error?.Message);
        Assert.Equal(steps, string.Join(",", log));
        // The failure goes to the callback and is not logged as an error as well.
        Assert.Empty(h.Log.Errors);
    }

    [Fact]
    public void TheBodysWaitsArePassedOn()
    {
        using var h = new GameHarness();
        var owner = new GameObject("Owner").AddComponent<Owner>();
        var outcome = new Outcome();
        // Were these waits not passed on and each yield taken as one frame, Done would come after
        // a couple of frames instead of 33.
        IEnumerator Body() { yield return new WaitForFrames(3); yield return new WaitForSeconds(0.5f); }
        int started = h.World.Time.FrameCount;

        Utility_FrameTask.StartThrowingFrameTask(owner, Body(), outcome.Done);
        h.RunFrames(60);

        // Three frames, then half a second of 60 frames a second.
        Assert.Equal(started + 3 + 30, outcome.Frame);
    }

    [Fact]
    public void StoppingTheTaskRunsTheBodysFinallyWithoutCallingDone()
    {
        using var h = new GameHarness();
        var owner = new GameObject("Owner").AddComponent<Owner>();
        var log = new List<string>();
        var outcome = new Outcome();

        var task = Utility_FrameTask.StartThrowingFrameTask(owner, Steps(log, nested: true), outcome.Done);
        // Three frames leave the body partway, as its two-frame waits alone take longer, so Stop
        // meets a running task.
        h.RunFrames(3);
        task.Stop();

        // An iterator that is simply dropped does not run its finally; the entry shows that
        // stopping disposes the body.
        Assert.Contains("finally", log);
        Assert.Equal(0, outcome.Calls);
    }
}
