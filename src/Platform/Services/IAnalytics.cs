namespace Glimmerkins.Platform.Services;

public enum ProgressionStatus { Start, Complete, Fail }

public enum ErrorSeverity { Debug, Info, Warning, Error, Critical }

/// <summary>The analytics service: design, progression and error events, and the custom user id.</summary>
public interface IAnalytics
{
    void DesignEvent(string eventId, float? value = null);
    void ProgressionEvent(ProgressionStatus status, string progression01, string progression02, string progression03);
    void ErrorEvent(ErrorSeverity severity, string message);
    void SetCustomUserId(string id);

    /// <summary>Raised for every event sent, for traces.</summary>
    event Action<AnalyticsEvent>? Sent;
}

public enum AnalyticsKind { Design, Progression, Error }

public sealed record AnalyticsEvent(AnalyticsKind Kind, string Id, float? Value);
