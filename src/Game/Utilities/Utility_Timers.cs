namespace Glimmerkins.Game.Utilities;

/// <summary>Wall-clock moments and intervals, always in UTC.</summary>
internal static class Utility_Timers
{
    public static bool DEBUG_UTILITY_TIMERS = false;

    /// <summary>Now, from the world's clock (virtual in tests and headless runs), as UTC.</summary>
    public static DateTime TimeNow() => ToUtc(World.Current.Services.Clock.UtcNow, unspecifiedIsLocal: false);

    /// <summary>How long ago <paramref name="t"/> was; a time not marked UTC is taken as local time.</summary>
    public static TimeSpan TimeDeltaWithNow(DateTime t) => TimeNow() - ToUtc(t, unspecifiedIsLocal: true);

    static DateTime ToUtc(DateTime t, bool unspecifiedIsLocal) => t.Kind switch
    {
        DateTimeKind.Utc => t,
        DateTimeKind.Local => t.ToUniversalTime(),
        _ => unspecifiedIsLocal ? DateTime.SpecifyKind(t, DateTimeKind.Local).ToUniversalTime() : DateTime.SpecifyKind(t, DateTimeKind.Utc),
    };
}
