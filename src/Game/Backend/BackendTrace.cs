namespace Glimmerkins.Game.Backend;

/// <summary>
/// The trace rows of backend work: <c>{"kind":"backend","id":"login|titledata|reachability","value":..}</c> with
/// the outcome as a field ("ok", "error" with its message, "timeout"). The value of a request's row is the seconds it
/// took; a reachability row carries the verifier's new status.
/// </summary>
internal static class BackendTrace
{
    public const string Kind = "backend";
    public const string Login = "login";
    public const string TitleData = "titledata";
    public const string Reachability = "reachability";

    public static void Ok(GameTrace trace, string id, float seconds, int? keys)
    {
        if (!trace.HasListeners) return;
        if (keys is { } count) trace.Write(Kind, id, seconds, new TraceField("outcome", "ok"), new TraceField("keys", count));
        else trace.Write(Kind, id, seconds, new TraceField("outcome", "ok"));
    }

    public static void Failed(GameTrace trace, string id, float seconds, bool timedOut, string message)
    {
        if (!trace.HasListeners) return;
        trace.Write(Kind, id, seconds, new TraceField("outcome", timedOut ? "timeout" : "error"), new TraceField("message", message));
    }

    public static void Status(GameTrace trace, ReachabilityStatus status)
    {
        if (!trace.HasListeners) return;
        trace.Write(Kind, Reachability, null, new TraceField("outcome", StatusName(status)));
    }

    public static string StatusName(ReachabilityStatus status) => status switch
    {
        ReachabilityStatus.Offline => "offline",
        ReachabilityStatus.PendingVerification => "pending",
        ReachabilityStatus.Error => "error",
        ReachabilityStatus.Mismatch => "mismatch",
        _ => "verified",
    };
}
