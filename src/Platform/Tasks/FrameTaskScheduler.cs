using System.Collections;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Tasks;

/// <summary>
/// Runs frame tasks: cooperative routines resumed once per frame after the updates. A routine yields null (next
/// frame), a wait record, another task's handle (resume when it ends) or a nested routine (run inside this task).
/// </summary>
public sealed class FrameTaskScheduler
{
    // Game-time comparisons forgive float rounding of summed frame steps.
    const double TimeEpsilon = 1e-5;
    readonly World _world;
    readonly List<TaskHandle> _tasks = new();
    readonly List<TaskHandle> _endedWithWaiters = new();
    int _dead;
    bool _resuming;

    internal FrameTaskScheduler(World world) => _world = world;

    public int RunningCount => _tasks.Count - _dead;

    internal TaskHandle Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var handle = new TaskHandle(owner);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            _world.Services.Log.Warning($"Frame task not started: '{owner.GameObject.Name}' is inactive.");
            handle.IsRunning = false;
            return handle;
        }
        handle.Stack.Push(body);
        (owner.OwnedTasks ??= new()).Add(handle);
        _tasks.Add(handle);
        Step(handle);
        return handle;
    }

    internal void StopAllOwnedBy(Behaviour owner)
    {
        var owned = owner.OwnedTasks;
        if (owned == null || owned.Count == 0) return;
        foreach (var t in owned.ToArray()) Kill(t);
        owned.Clear();
    }

    internal void Kill(TaskHandle t)
    {
        if (!t.IsRunning) return;
        t.IsRunning = false;
        t.ResumeWhen = null;
        t.ResumeAfter = null;
        _dead++;
        t.Owner.OwnedTasks?.Remove(t);
        if (t.Waiters != null)
        {
            if (_resuming) _endedWithWaiters.Add(t);
            else t.Waiters = null; // its waiters see it ended when the frame's tasks are resumed
        }
        // A routine that stops its own task is still inside MoveNext; disposing it there would run its finally
        // blocks early and again when it leaves them. Step disposes it once MoveNext returns.
        if (!t.IsStepping) DisposeRoutines(t);
    }

    void DisposeRoutines(TaskHandle t)
    {
        while (t.Stack.Count > 0)
        {
            var routine = t.Stack.Pop();
            try { (routine as IDisposable)?.Dispose(); }
            catch (Exception e) { _world.Services.Log.Error($"Frame task cleanup on '{t.Owner.GameObject.Name}': {e}"); }
        }
    }

    internal void ResumeAll()
    {
        int count = _tasks.Count;
        int frame = _world.Time.FrameCount;
        _resuming = true;
        for (int i = 0; i < count; i++)
        {
            var t = _tasks[i];
            if (!t.IsRunning || !IsReady(t, frame)) continue;
            Step(t);
            if (_endedWithWaiters.Count > 0) ResumeWaiters(frame);
        }
        _resuming = false;
        if (_dead > 64 && _dead > _tasks.Count / 4)
        {
            _tasks.RemoveAll(static t => !t.IsRunning);
            _dead = 0;
        }
    }

    /// <summary>
    /// A task waiting on one that just ended resumes in this same frame, even when it was passed over earlier in
    /// the frame (it usually was: a task that starts another and waits on it comes first).
    /// </summary>
    void ResumeWaiters(int frame)
    {
        for (int k = 0; k < _endedWithWaiters.Count; k++)
        {
            var ended = _endedWithWaiters[k];
            var waiters = ended.Waiters!;
            ended.Waiters = null;
            foreach (var w in waiters)
                if (w.IsRunning && IsReady(w, frame)) Step(w);
        }
        _endedWithWaiters.Clear();
    }

    bool IsReady(TaskHandle t, int frame)
    {
        if (frame < t.ResumeFrame) return false;
        var time = _world.Time;
        if (time.Now + TimeEpsilon < t.ResumeGameTime) return false;
        if (time.RealNow + TimeEpsilon < t.ResumeRealTime) return false;
        if (t.ResumeAfter != null)
        {
            if (t.ResumeAfter.IsRunning) return false;
            t.ResumeAfter = null;
        }
        if (t.ResumeWhen != null)
        {
            if (t.ResumeWhen() != t.ResumeWhenValue) return false;
            t.ResumeWhen = null;
        }
        return true;
    }

    void Step(TaskHandle t)
    {
        while (t.IsRunning)
        {
            var routine = t.Stack.Peek();
            bool moved;
            t.IsStepping = true;
            try { moved = routine.MoveNext(); }
            catch (Exception e)
            {
                t.IsStepping = false;
                _world.Services.Log.Error($"Frame task on '{t.Owner.GameObject.Name}' ({t.Owner.GetType().Name}) failed: {e}");
                Kill(t);
                DisposeRoutines(t);
                return;
            }
            t.IsStepping = false;
            if (!t.IsRunning)
            {
                // The routine stopped its own task.
                DisposeRoutines(t);
                return;
            }
            if (!moved)
            {
                t.Stack.Pop();
                (routine as IDisposable)?.Dispose();
                if (t.Stack.Count == 0) { Kill(t); return; }
                continue;
            }
            if (routine.Current is IEnumerator nested) { t.Stack.Push(nested); continue; }
            SetWait(t, routine.Current);
            return;
        }
    }

    void SetWait(TaskHandle t, object? wait)
    {
        var time = _world.Time;
        t.ResumeFrame = time.FrameCount + 1;
        t.ResumeGameTime = double.NegativeInfinity;
        t.ResumeRealTime = double.NegativeInfinity;
        switch (wait)
        {
            case WaitForSeconds w: t.ResumeGameTime = time.Now + w.Seconds; break;
            case WaitForSecondsRealtime w: t.ResumeRealTime = time.RealNow + w.Seconds; break;
            case WaitForFrames w: t.ResumeFrame = time.FrameCount + Math.Max(1, w.Frames); break;
            // No lambda here: a closure over a case variable is allocated on every yield, whatever the case.
            case WaitUntil w: (t.ResumeWhen, t.ResumeWhenValue) = (w.Condition, true); break;
            case WaitWhile w: (t.ResumeWhen, t.ResumeWhenValue) = (w.Condition, false); break;
            case TaskHandle other:
                t.ResumeAfter = other;
                if (other.IsRunning) (other.Waiters ??= new()).Add(t);
                break;
        }
    }
}
