/*
 * Pins the contract of InvokePump, a queue of calls that is posted to from different threads and
 * drained by its owner thread in Update. The pump is also a wait handle, set by a drain that
 * completes. The thread that constructs it is the owner by default, so the test thread drains
 * while OnWorker or a plain thread plays the others. Invoke posts a call and blocks until it has
 * run; Close drops what is queued and releases blocked callers.
 */
using Glimmerkins.Game.Threading;

namespace Glimmerkins.Game.Tests.Threading;

public class InvokePumpTests
{
    /// <summary>Runs on a thread of its own (a pool task may be inlined onto the waiting thread, the pump's owner).</summary>
    static T OnWorker<T>(Func<T> work)
    {
        T result = default!;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            // An exception escaping a plain thread would end the test process, so it is kept here
            // and rethrown after Join on the calling thread, as the inner exception.
            try { result = work(); }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        thread.Join();
        if (failure != null) throw new InvalidOperationException("The worker failed.", failure);
        return result;
    }

    [Fact]
    public void ACallThatPostsAnotherLeavesItForTheNextDrain()
    {
        using var pump = new InvokePump();
        var ran = new List<string>();
        pump.BeginInvoke(() =>
        {
            ran.Add("first");
            pump.BeginInvoke(() => ran.Add("second"));
        });

        // A drain takes just the calls queued when it began. "second" is posted during the first
        // Update and waits for the next, so a call that keeps reposting itself cannot hold one
        // drain forever.
        pump.Update();
        Assert.Equal(new[] { "first" }, ran);
        pump.Update();
        Assert.Equal(new[] { "first", "second" }, ran);
    }

    [Fact]
    public void EveryDrainSetsTheEventEvenWithAnEmptyQueue()
    {
        using var pump = new InvokePump();
        // A zero timeout polls without blocking, so false means a new pump starts unset. The poll
        // needs a worker because the owner thread may not wait.
        Assert.False(OnWorker(() => pump.WaitOne(0)));

        pump.Update();

        Assert.True(OnWorker(() => pump.WaitOne(0)));
        // Auto-reset: the one wait consumed the signal.
        Assert.False(OnWorker(() => pump.WaitOne(TimeSpan.Zero)));
    }

    [Fact]
    public void OtherThreadsCanWaitOnThePumpLikeAnyWaitHandle()
    {
        using var pump = new InvokePump();
        using var other = new ManualResetEvent(false);
        pump.Update();

        // WaitAny returns the index of the signalled handle: 0 is the pump, as "other" is never
        // set. A timeout would give WaitHandle.WaitTimeout instead.
        Assert.Equal(0, OnWorker(() => WaitHandle.WaitAny(new WaitHandle[] { pump, other }, 1000)));
    }

    [Fact]
    public void ClosedPumpRefusesPostsAndWaitsAndNeedsNoInvoke()
    {
        var pump = new InvokePump();
        int ran = 0;
        // Queued before the close and still not run at the end, which shows that Close discards
        // waiting calls instead of running them.
        pump.BeginInvoke(() => ran++);

        pump.Close();

        Assert.Equal(InvokePump.ClosedMessage, Assert.Throws<InvalidOperationException>(() => pump.BeginInvoke(() => { })).Message);
        Assert.Equal(InvokePump.ClosedMessage, OnWorker(() => Assert.Throws<InvalidOperationException>(() => pump.BeginInvoke(() => { })).Message));
        Assert.Equal(InvokePump.ClosedMessage, OnWorker(() => Assert.Throws<InvalidOperationException>(() => pump.Invoke(() => { })).Message));
        Assert.Equal(InvokePump.ClosedMessage, OnWorker(() => Assert.Throws<InvalidOperationException>(() => pump.WaitOne(0)).Message));
        // Off the owner thread this would be true on an open pump; after Close it turns false.
        Assert.False(OnWorker(() => pump.InvokeRequired));
        pump.Update(); // a closed pump drains nothing and does not complain
        Assert.Equal(0, ran);
        pump.Dispose(); // closing twice is harmless
    }

    [Fact]
    public void InvokeRequiredOnlyOffTheOwnerThread()
    {
        using var pump = new InvokePump(Thread.CurrentThread);

        Assert.False(pump.InvokeRequired);
        Assert.True(OnWorker(() => pump.InvokeRequired));
    }

    [Fact]
    public void TheOwnerThreadMayNotWaitAndOthersMayNotDrain()
    {
        using var pump = new InvokePump();

        Assert.Equal(InvokePump.OwnerWaitMessage, Assert.Throws<InvalidOperationException>(() => pump.WaitOne(10)).Message);
        Assert.Equal(InvokePump.OwnerWaitMessage, Assert.Throws<InvalidOperationException>(() => pump.Invoke(() => { })).Message);
        // Draining is refused on a worker, the mirror image of the owner being refused a wait.
        Assert.Equal(InvokePump.WrongThreadUpdateMessage, OnWorker(() => Assert.Throws<InvalidOperationException>(pump.Update).Message));
        Assert.Equal("action", Assert.Throws<ArgumentNullException>(() => pump.BeginInvoke(null!)).ParamName);
        // The null check for Invoke runs on a worker because the owner thread is refused there
        // even with a valid action.
        Assert.Equal("action", OnWorker(() => Assert.Throws<ArgumentNullException>(() => pump.Invoke(null!)).ParamName));
    }

    [Fact]
    public void AFailingCallStopsTheDrainKeepsTheRestQueuedAndDoesNotSignal()
    {
        using var pump = new InvokePump();
        var ran = new List<int>();
        pump.BeginInvoke(() => ran.Add(1));
        pump.BeginInvoke(() => throw new InvalidTimeZoneException("boom"));
        pump.BeginInvoke(() => ran.Add(3));

        // Assert.Throws wants the exact type, so the call's own exception must leave Update
        // unwrapped. The failed call is gone from the queue by then: this drain runs 1, the next
        // goes on with 3.
        Assert.Throws<InvalidTimeZoneException>(pump.Update);
        Assert.Equal(new[] { 1 }, ran);
        // The event is set after a complete drain, so the broken one leaves waiting threads
        // unsignalled.
        Assert.False(OnWorker(() => pump.WaitOne(0)));

        pump.Update();
        Assert.Equal(new[] { 1, 3 }, ran);
        Assert.True(OnWorker(() => pump.WaitOne(0)));
    }

    [Fact]
    public void InvokeReturnsOnlyAfterItsCallHasRun()
    {
        using var pump = new InvokePump();
        pump.Update(); // leaves the event set: a plain wait on it would return before the call ran
        bool ran = false, ranBeforeReturn = false;
        Exception? failure = null;
        var caller = new Thread(() =>
        {
            // Copies the flag straight after Invoke returns, which catches a return that comes
            // before the call has run.
            try { pump.Invoke(() => ran = true); ranBeforeReturn = ran; }
            catch (Exception e) { failure = e; }
        });
        // From here the owner has to keep draining, because Invoke blocks the caller until Update
        // has run its call. Join(5) gives up after 5 ms, so the loop alternates between waiting
        // and draining.
        caller.Start();

        while (!caller.Join(5)) pump.Update();

        Assert.Null(failure);
        Assert.True(ranBeforeReturn);
    }

    [Fact]
    public void ClosingReleasesAThreadBlockedInInvoke()
    {
        var pump = new InvokePump();
        Exception? failure = null;
        var caller = new Thread(() =>
        {
            try { pump.Invoke(() => { }); }
            catch (Exception e) { failure = e; }
        });
        caller.Start();
        // Waits up to two seconds for the call to be queued. Closing sooner could merely test the
        // refusal of a new Invoke.
        Assert.True(SpinWait.SpinUntil(() => pump.PendingCount > 0, 2000));

        pump.Close();

        // The time limit turns a caller that stays blocked into a failed assert instead of an
        // endless wait.
        Assert.True(caller.Join(2000));
        Assert.Equal(InvokePump.ClosedMessage, Assert.IsType<InvalidOperationException>(failure).Message);
    }
}
