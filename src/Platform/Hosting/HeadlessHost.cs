using System.Diagnostics;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Hosting;

/// <summary>
/// Runs a world with no window: a fixed step per frame and a virtual wall clock that moves with game time, as fast
/// as the machine allows, or paced to real time.
/// </summary>
public sealed class HeadlessHost : IGameHost
{
    public const float DefaultStep = 1f / 60f;

    // Paced frames keep to a schedule counted from the first one, so sleeps that round to whole milliseconds do not
    // add up: over a minute the run stays within a frame of the wall clock.
    long _pacingStart = -1;
    long _pacedFrames;

    public HeadlessHost(World world, VirtualWallClock clock, float step = DefaultStep, bool realtime = false)
    {
        World = world;
        Clock = clock;
        Step = step;
        Realtime = realtime;
    }

    public World World { get; }
    public VirtualWallClock Clock { get; }
    public float Step { get; }
    public bool Realtime { get; }
    public bool ShouldClose => World.QuitRequested;
    public bool CanScreenshot => false;

    public void RunFrame()
    {
        Clock.Advance(TimeSpan.FromSeconds(Step));
        World.Tick(Step, Step);
        if (Realtime) WaitForFrameDeadline();
    }

    void WaitForFrameDeadline()
    {
        if (_pacingStart < 0) _pacingStart = Stopwatch.GetTimestamp();
        _pacedFrames++;
        var deadline = TimeSpan.FromSeconds(_pacedFrames * (double)Step);
        var left = deadline - Stopwatch.GetElapsedTime(_pacingStart);
        if (left > TimeSpan.Zero) Thread.Sleep(left + TimeSpan.FromMilliseconds(0.5));
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !ShouldClose; i++) RunFrame();
    }

    public void RunFor(double seconds) => GameHostRuns.RunFor(this, seconds);

    public bool RunUntil(Func<bool> condition, double limitSeconds = 60) => GameHostRuns.RunUntil(this, condition, limitSeconds);

    public void Screenshot(string path) => throw new InvalidOperationException("There is no window to take a screenshot of (headless).");
}
