using Glimmerkins.Platform.Services;

namespace Glimmerkins.Tools.Monkey;

/// <summary>
/// The log of a monkey run: it keeps only what counts as a fault (error lines), a bounded number of them, so a run of
/// millions of frames holds no growing list. Warnings and information are counted and dropped.
/// </summary>
public sealed class FaultLog : ILog
{
    const int Kept = 20;
    readonly object _gate = new();
    readonly Queue<string> _errors = new();

    public long ErrorCount { get; private set; }
    public long LineCount { get; private set; }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            LineCount++;
            if (level != LogLevel.Error) return;
            ErrorCount++;
            if (_errors.Count == Kept) _errors.Dequeue();
            _errors.Enqueue(message);
        }
    }

    public string? LastError
    {
        get { lock (_gate) return _errors.Count == 0 ? null : _errors.Last(); }
    }
}
