namespace Glimmerkins.Platform.Services;

/// <summary>The wall clock, in UTC.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }
}

public sealed class SystemWallClock : IWallClock
{
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock that moves only when told: with game time in the headless host, or by a test.</summary>
public sealed class VirtualWallClock : IWallClock
{
    public VirtualWallClock(DateTime startUtc) => UtcNow = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);

    public DateTime UtcNow { get; private set; }

    public void Advance(TimeSpan by) => UtcNow += by;
}
