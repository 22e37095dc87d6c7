/*
 * Turns each design, progression or error call into one event and passes it through Record, which
 * stores it and then tells the Sent listeners.
 */
namespace Glimmerkins.Platform.Services;

/// <summary>Analytics kept in memory: the headless and test form, and the base of the local file form.</summary>
public class RecordingAnalytics : IAnalytics
{
    readonly List<AnalyticsEvent> _events = new();

    public IReadOnlyList<AnalyticsEvent> Events => _events;
    public string? CustomUserId { get; private set; }
    public event Action<AnalyticsEvent>? Sent;

    public void DesignEvent(string eventId, float? value = null) => Record(new(AnalyticsKind.Design, eventId, value));

    /// <summary>
    /// Start with "a", "b", "c" gives the id "Start:a:b:c"; an empty part still keeps its colon.
    /// </summary>
    public void ProgressionEvent(ProgressionStatus status, string progression01, string progression02, string progression03) =>
        Record(new(AnalyticsKind.Progression, $"{status}:{progression01}:{progression02}:{progression03}", null));

    public void ErrorEvent(ErrorSeverity severity, string message) => Record(new(AnalyticsKind.Error, message, null));

    public void SetCustomUserId(string id) => CustomUserId = id;

    public int Count(string id) => _events.Count(e => e.Id == id);

    /// <summary>
    /// An override must call this base method, or Events, Count and Sent miss the event.
    /// </summary>
    protected virtual void Record(AnalyticsEvent e)
    {
        // Stored before raising, so a handler that reads Events already finds this one.
        _events.Add(e);
        Sent?.Invoke(e);
    }
}
