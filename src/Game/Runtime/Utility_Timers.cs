namespace Glimmerkins.Game.Runtime;

/// <summary>Wall-clock moments and intervals, always in UTC.</summary>
public static class Utility_Timers
{
    public static bool DEBUG_UTILITY_TIMERS = false;

    public static DateTime TimeNow() => World.Current.Services.Clock.UtcNow;

    /// <summary>How long ago <paramref name="t"/> was; a time not marked UTC is taken as local time.</summary>
    public static TimeSpan TimeDeltaWithNow(DateTime t)
    {
        var utc = t.Kind == DateTimeKind.Utc ? t : DateTime.SpecifyKind(t, DateTimeKind.Local).ToUniversalTime();
        return TimeNow() - utc;
    }
}
