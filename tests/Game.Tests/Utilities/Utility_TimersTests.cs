/*
 * Checks that Utility_Timers reads the world's clock and measures the same gap for UTC, local and
 * unspecified stamps. The theory repeats one set of checks in four time zones, with TimeZoneScope
 * switching the process's local zone for the length of a case. The fact then moves the harness
 * clock and reads the gap from a stamp taken earlier.
 */
using Glimmerkins.Game.Utilities;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Game.Tests.Utilities;

public class Utility_TimersTests
{
    [Theory]
    [InlineData("UTC")]
    [InlineData("America/New_York")]
    [InlineData("Asia/Kolkata")]
    [InlineData("Pacific/Chatham")]
    public void StampsOfEveryKindAnHourAgoAreAnHourAgoInAnyTimeZone(string zone)
    {
        using var h = new GameHarness();
        using var _ = new TimeZoneScope(zone);
        var anHourAgo = Utility_Timers.TimeNow().AddHours(-1);
        var local = anHourAgo.ToLocalTime();
        // Drops the kind but keeps the local clock reading, so the stamp must be taken as local
        // time. Read as UTC in Asia/Kolkata (+5:30) it would give -4.5 hours instead of 1.
        var unspecified = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);

        Assert.Equal(DateTimeKind.Utc, Utility_Timers.TimeNow().Kind);
        Assert.Equal(GameHarness.Epoch, Utility_Timers.TimeNow());
        Assert.Equal(TimeSpan.FromHours(1), Utility_Timers.TimeDeltaWithNow(anHourAgo));
        Assert.Equal(TimeSpan.FromHours(1), Utility_Timers.TimeDeltaWithNow(local));
        Assert.Equal(TimeSpan.FromHours(1), Utility_Timers.TimeDeltaWithNow(unspecified));
        // A stamp in the future gives a negative gap; it is not cut off at zero.
        Assert.Equal(TimeSpan.FromHours(-2), Utility_Timers.TimeDeltaWithNow(Utility_Timers.TimeNow().AddHours(2)));
    }

    [Fact]
    public void TimeNowFollowsTheWorldClock()
    {
        using var h = new GameHarness();
        var start = Utility_Timers.TimeNow();

        h.Clock.Advance(TimeSpan.FromDays(1));

        Assert.Equal(TimeSpan.FromDays(1), Utility_Timers.TimeDeltaWithNow(start));
    }

    /// <summary>Runs a test as if the device were set to another time zone.</summary>
    sealed class TimeZoneScope : IDisposable
    {
        readonly string? _previous = Environment.GetEnvironmentVariable("TZ");

        public TimeZoneScope(string zone)
        {
            Environment.SetEnvironmentVariable("TZ", zone);
            // The runtime caches the local zone, so without this the new TZ value could go
            // unnoticed.
            TimeZoneInfo.ClearCachedData();
        }

        public void Dispose()
        {
            // A null previous value removes the variable again, which restores a machine that had
            // no TZ set.
            Environment.SetEnvironmentVariable("TZ", _previous);
            TimeZoneInfo.ClearCachedData();
        }
    }
}
