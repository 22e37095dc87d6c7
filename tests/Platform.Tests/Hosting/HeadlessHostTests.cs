/*
 * Drives a world through a headless host whose wall clock is virtual, so that each test can state
 * exact frame counts and times. The host is built over the test world with a step of 0.1 seconds,
 * and the tests read results back from the world's time, the host's clock and its close flag.
 */
using Glimmerkins.Platform.Hosting;
using Glimmerkins.Platform.Tests.Support;

namespace Glimmerkins.Platform.Tests.Hosting;

public sealed class HeadlessHostTests : IDisposable
{
    static readonly DateTime Start = new(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
    readonly TestWorld _t = new();
    readonly HeadlessHost _host;

    public HeadlessHostTests() => _host = new HeadlessHost(_t.World, new VirtualWallClock(Start), step: 0.1f);

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Running_for_a_time_runs_whole_fixed_steps_and_moves_the_wall_clock_with_them()
    {
        // One second at a step of 0.1 is 10 frames.
        _host.RunFor(1);

        Assert.Equal(10, _t.World.Time.FrameCount);
        Assert.Equal(1.0, _t.World.Time.Now, 4);
        Assert.Equal(1.0, _t.World.Time.RealNow, 4);
        Assert.Equal(Start.AddSeconds(1), _host.Clock.UtcNow);
    }

    [Fact]
    public void Running_until_a_condition_stops_on_its_frame_or_gives_up_at_the_limit()
    {
        Assert.True(_host.RunUntil(() => _t.World.Time.FrameCount == 4));
        Assert.Equal(4, _t.World.Time.FrameCount);

        // Frame 4 stands at 0.4 seconds, so a limit of 0.5 more ends at 0.9: it counts from this
        // call, not from zero.
        Assert.False(_host.RunUntil(() => false, limitSeconds: 0.5));
        Assert.Equal(0.9, _t.World.Time.Now, 4);
    }

    [Fact]
    public void A_quit_stops_the_frame_loop()
    {
        _t.Create("q").AddComponent<Probe>().OnUpdated = p => { if (p.World.Time.FrameCount == 3) p.World.Quit(); };

        _host.RunFrames(10);

        Assert.True(_host.ShouldClose);
        Assert.Equal(3, _t.World.Time.FrameCount);
        Assert.Throws<InvalidOperationException>(() => _host.Screenshot("x.png"));
    }
}
