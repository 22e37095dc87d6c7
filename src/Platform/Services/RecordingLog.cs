/*
 * Collects lines under one lock, so several threads may write; the queries all work on a copy
 * taken through Lines.
 */
namespace Glimmerkins.Platform.Services;

/// <summary>Keeps every log line, for tests and scripted runs; optionally passes them on.</summary>
public sealed class RecordingLog : ILog
{
    readonly object _gate = new();
    readonly List<(LogLevel Level, string Message)> _lines = new();

    public RecordingLog(ILog? forwardTo = null) => ForwardTo = forwardTo;

    public ILog? ForwardTo { get; set; }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        // The copy lets a caller enumerate while other threads write; each read costs a full copy.
        get { lock (_gate) return _lines.ToArray(); }
    }

    public IEnumerable<string> Messages => Lines.Select(l => l.Message);
    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public int Count(string message) => Lines.Count(l => l.Message == message);

    public void Write(LogLevel level, string message)
    {
        lock (_gate) _lines.Add((level, message));
        // Forwarded outside the lock, so a slow target does not block other writers; lines from
        // different threads may reach it in another order than stored.
        ForwardTo?.Write(level, message);
    }

    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }
}
