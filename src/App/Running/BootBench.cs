using System.Diagnostics;
using Glimmerkins.Platform.Hosting;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.App.Running;

/// <summary>
/// --bench-boot: the boot to the hub, headless, at a screen's pace: every frame lasts at least 1/60 s, as on a display
/// that shows each frame, and a frame that computes longer is not made up afterwards. It prints the game time the
/// boot took and quits, so a benchmark that starts the app can time it from outside: the wall time beyond that game
/// time is what the boot costs over the waits it prescribes (start-up, compiling, loading, slow frames).
/// </summary>
static class BootBench
{
    public const string HubEntered = "MoppleHub:TopLevel:Entered";
    const double LimitSeconds = 180;

    public static int Run(IGameHost host, World world, TextWriter output)
    {
        bool reached = false;
        world.Services.Analytics.Sent += e => reached |= e.Id == HubEntered;
        var frame = TimeSpan.FromSeconds(HeadlessHost.DefaultStep);
        var firstFrame = TimeSpan.Zero;
        var beyond = TimeSpan.Zero;
        int frames = 0, late = 0;
        while (!reached && !host.ShouldClose && world.Time.Now < LimitSeconds)
        {
            long started = Stopwatch.GetTimestamp();
            host.RunFrame();
            var took = Stopwatch.GetElapsedTime(started);
            if (frames++ == 0) firstFrame = DateTime.Now - Process.GetCurrentProcess().StartTime;
            if (took > frame) { beyond += took - frame; late++; }
            // Sleeps can overrun by a millisecond or two; the last stretch is waited out awake so they add nothing.
            var left = frame - took;
            if (left > TimeSpan.FromMilliseconds(3)) Thread.Sleep(left - TimeSpan.FromMilliseconds(2));
            while (Stopwatch.GetElapsedTime(started) < frame) Thread.SpinWait(64);
        }
        if (!reached)
        {
            output.WriteLine($"boot did not reach the hub in {world.Time.Now:0.000} s of game time");
            return 3;
        }
        output.WriteLine(FormattableString.Invariant(
            $"boot reached the hub after {world.Time.Now:0.000} s of game time (first frame {firstFrame.TotalMilliseconds:0} ms after the process started; {late} of {frames} frames took {beyond.TotalMilliseconds:0} ms beyond 1/60 s; {System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true)} methods compiled at run time on the way, in {System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds:0} ms)"));
        return 0;
    }
}
