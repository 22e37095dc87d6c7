/*
 * Checks MainThreadRunner, the component that lets other threads hand calls to the main thread.
 * The static Call posts to the static Pump, and the registered runner drains that pump once a
 * frame, so a posted call runs when the harness next runs a frame. GameHarness supplies the world,
 * the frames and the log, and has to exist before a runner is added.
 */
using Glimmerkins.Game.Threading;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Game.Tests.Threading;

public class MainThreadRunnerTests
{
    static MainThreadRunner AddRunner(string name) => new GameObject(name).AddComponent<MainThreadRunner>();

    [Fact]
    public void CallsPostedFromAWorkerRunInPostingOrderWithinOneFrame()
    {
        using var h = new GameHarness();
        AddRunner("Runner");
        h.RunFrame();
        var ran = new List<string>();
        var mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();

        var worker = new Thread(() =>
        {
            MainThreadRunner.Call(t => { ran.Add(t); threads.Add(Environment.CurrentManagedThreadId); }, "one");
            MainThreadRunner.Call(n => ran.Add("two:" + n), 2);
            MainThreadRunner.Call((t, a, b, c) => ran.Add($"{t}:{a}:{b}:{c}"), "three", true, false, false);
        });
        worker.Start();
        worker.Join();
        // The worker has finished by now, so an empty list shows that posting alone runs nothing.
        Assert.Empty(ran);

        h.RunFrame();

        Assert.Equal(new[] { "one", "two:2", "three:True:False:False" }, ran);
        // The first call alone records its thread, hence a single entry, and it must be the thread
        // that runs the frames.
        Assert.Equal(new[] { mainThread }, threads);
    }

    [Fact]
    public void EveryCallFormCopiesItsArgumentsWhenPosted()
    {
        using var h = new GameHarness();
        AddRunner("Runner");
        h.RunFrame();
        var ran = new List<string>();
        var text = "before";
        object box = 7;

        MainThreadRunner.Call((t, a, b) => ran.Add($"{t}:{a}:{b}"), text, true, true);
        MainThreadRunner.Call((t, a) => ran.Add($"{t}:{a}"), text, false);
        MainThreadRunner.Call(o => ran.Add("o:" + o), box);
        MainThreadRunner.Call(() => ran.Add("plain"));
        // The queued calls got their values as arguments, so reassigning the locals must not reach
        // them: "before" and 7 still come out.
        text = "after";
        box = 8;
        h.RunFrame();

        Assert.Equal(new[] { "before:True:True", "before:False", "o:7", "plain" }, ran);
    }

    [Fact]
    public void ASecondRunnerWarnsAndRemovesItselfWhilePostingKeepsWorking()
    {
        using var h = new GameHarness();
        var first = AddRunner("First");
        // Read before any frame has run: adding the first runner is enough to register its pump.
        var pump = MainThreadRunner.Pump;
        var second = AddRunner("Second");
        h.RunFrame();

        Assert.Equal(1, h.Log.Count(MainThreadRunner.DuplicateWarning));
        // The duplicate removes its own component and leaves its GameObject, which may carry other
        // things.
        Assert.True(second.IsDestroyed);
        Assert.False(second.GameObject.IsDestroyed);
        Assert.Same(pump, MainThreadRunner.Pump);

        int ran = 0;
        MainThreadRunner.Call(() => ran++);
        h.RunFrame();
        Assert.Equal(1, ran);
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void ARunnerCreatedAfterTheRegisteredOneIsGoneStartsAnEmptyPump()
    {
        using var h = new GameHarness();
        var first = AddRunner("First");
        h.RunFrame();
        var oldPump = MainThreadRunner.Pump;
        Component.Destroy(first.GameObject);
        h.RunFrame();
        int ran = 0;
        MainThreadRunner.Call(() => ran++); // still reaches the old pump, which nobody drains now

        AddRunner("Second");
        h.RunFrames(2);

        // With the registered runner destroyed, the new one counts as no duplicate and brings its
        // own pump. The call left in the old pump is lost, so ran stays 0 even after two frames.
        Assert.NotSame(oldPump, MainThreadRunner.Pump);
        Assert.Equal(0, ran);
        Assert.Equal(0, h.Log.Count(MainThreadRunner.DuplicateWarning));
    }

    [Fact]
    public void AFailingCallIsLoggedAndTheRestRunNextFrame()
    {
        using var h = new GameHarness();
        AddRunner("Runner");
        h.RunFrame();
        var ran = new List<int>();
        MainThreadRunner.Call(() => throw new InvalidOperationException("bad call"));
        MainThreadRunner.Call(() => ran.Add(2));

        h.RunFrame();
        // The failing call ends this frame's drain, so the second call stays queued and runs in
        // the next frame.
        Assert.Empty(ran);
        Assert.Contains(h.Log.Errors, e => e.Contains("bad call"));

        h.RunFrame();
        Assert.Equal(new[] { 2 }, ran);
    }

    [Fact]
    public void PostingBeforeAnyRunnerIsDroppedWithAnError()
    {
        using var h = new GameHarness();

        MainThreadRunner.Call(() => { });

        // With no pump to post to, Call logs one error and returns without throwing.
        Assert.Single(h.Log.Errors);
    }
}
