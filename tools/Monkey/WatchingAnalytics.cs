using Glimmerkins.Platform.Services;

namespace Glimmerkins.Tools.Monkey;

/// <summary>
/// Analytics for a monkey run: every event goes on to <paramref name="inner"/> (the app's local file, in a soak) and
/// error events are counted, the latest kept, as faults (all but the tolerated ones). Nothing else is held.
/// </summary>
public sealed class WatchingAnalytics(IAnalytics? inner = null, IReadOnlySet<string>? tolerated = null) : IAnalytics
{
    public long EventCount { get; private set; }
    public long ErrorCount { get; private set; }
    public string? LastError { get; private set; }
    public long TolerableCount { get; private set; }

    public event Action<AnalyticsEvent>? Sent;

    public void DesignEvent(string eventId, float? value = null)
    {
        inner?.DesignEvent(eventId, value);
        Raise(new AnalyticsEvent(AnalyticsKind.Design, eventId, value));
    }

    public void ProgressionEvent(ProgressionStatus status, string progression01, string progression02, string progression03)
    {
        inner?.ProgressionEvent(status, progression01, progression02, progression03);
        Raise(new AnalyticsEvent(AnalyticsKind.Progression, $"{status}:{progression01}:{progression02}:{progression03}", null));
    }

    public void ErrorEvent(ErrorSeverity severity, string message)
    {
        inner?.ErrorEvent(severity, message);
        if (tolerated?.Contains(message) == true) TolerableCount++;
        else
        {
            ErrorCount++;
            LastError = message;
        }
        Raise(new AnalyticsEvent(AnalyticsKind.Error, message, null));
    }

    public void SetCustomUserId(string id) => inner?.SetCustomUserId(id);

    void Raise(AnalyticsEvent e)
    {
        EventCount++;
        Sent?.Invoke(e);
    }
}
