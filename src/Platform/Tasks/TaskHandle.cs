using System.Collections;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Tasks;

/// <summary>A running frame task. Keep it to stop the task early or to wait for it from another task.</summary>
public sealed class TaskHandle
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal TaskHandle(Behaviour owner) => Owner = owner;

    public Behaviour Owner { get; }
    public bool IsRunning { get; internal set; } = true;

    // What the task waits for; set when it yields.
    internal int ResumeFrame;
    internal double ResumeGameTime = double.NegativeInfinity;
    internal double ResumeRealTime = double.NegativeInfinity;
    internal Func<bool>? ResumeWhen;
    internal bool ResumeWhenValue; // the condition's value that lets it go on: true to wait until, false to wait while
    internal TaskHandle? ResumeAfter;

    /// <summary>Tasks that yielded this one, to resume in the frame it ends.</summary>
    internal List<TaskHandle>? Waiters;

    /// <summary>True while one of its routines is inside MoveNext.</summary>
    internal bool IsStepping;

    /// <summary>Stops the task; the <c>finally</c> blocks of its routines run.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        Owner.World.Tasks.Kill(this);
    }
}
