using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Glimmerkins.Desktop.UI;

/// <summary>
/// Times the UI pass on the drawing thread and prints its mean and worst once a second, and the first frame that
/// shows a canvas on its own line, when the environment variable GLIMMERKINS_UI_TIMING is 1. Off, it costs a test.
/// The driver may still be drawing the world when the pass begins, and the pass's own shapes after it ends, so the
/// timed pass waits for the driver on both sides: it then holds the pass's whole cost and nothing else's. The
/// drawing thread's own CPU time in the pass is given beside it. A frame that uploads pictures, or waits for them,
/// is printed on its own line.
/// </summary>
sealed partial class UiPassTimer
{
    public static readonly bool Enabled = Environment.GetEnvironmentVariable("GLIMMERKINS_UI_TIMING") == "1";

    long _started, _windowStart, _total, _worst, _cpuStarted, _cpuTotal;
    int _frames, _kept, _straight, _refreshed;
    bool _firstSeen;

    public void Begin()
    {
        if (!Enabled) return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        glFinish();
        _started = Stopwatch.GetTimestamp();
        _cpuStarted = ThreadCpuNanoseconds();
    }

    /// <summary>Counts how a screen canvas was shown this frame.</summary>
    public void Count(KeptCanvasOutcome outcome)
    {
        if (!Enabled) return;
        if (outcome == KeptCanvasOutcome.Kept) _kept++;
        else if (outcome == KeptCanvasOutcome.Straight) _straight++;
        else if (outcome == KeptCanvasOutcome.Refreshed) _refreshed++;
    }

    public void End(int canvases, TextureCache pictures)
    {
        if (!Enabled) return;
        long cpu = ThreadCpuNanoseconds() - _cpuStarted;
        glFinish();
        long now = Stopwatch.GetTimestamp();
        long spent = now - _started;
        if (pictures.FrameUploads > 0 || pictures.FrameWaitTicks > 0)
            Console.WriteLine($"ui pictures: {pictures.FrameUploads} up in {Ms(pictures.FrameUploadTicks):0.00} ms, " +
                $"{Ms(pictures.FrameWaitTicks):0.00} ms waited; pass {Ms(spent):0.0} ms; {pictures.LoadedCount} on the card");
        if (!_firstSeen && canvases > 0)
        {
            _firstSeen = true;
            Console.WriteLine($"ui first frame {Ms(spent):0.0} ms");
            _windowStart = now;
            return;
        }
        _total += spent;
        _cpuTotal += cpu;
        _worst = Math.Max(_worst, spent);
        _frames++;
        if (now - _windowStart < Stopwatch.Frequency) return;
        Console.WriteLine($"ui pass {Ms(_total) / _frames:0.00} ms mean, {Ms(_worst):0.00} ms worst, {_frames} frames; " +
            $"drawing thread's own {_cpuTotal / 1e6 / _frames:0.00} ms; " +
            $"canvases a frame: {_kept / (float)_frames:0.#} kept, {_straight / (float)_frames:0.#} straight, {_refreshed / (float)_frames:0.#} redrawn");
        _windowStart = now;
        _total = _worst = _cpuTotal = 0;
        _frames = _kept = _straight = _refreshed = 0;
    }

    /// <summary>CPU time this thread has used, waits left out.</summary>
    static long ThreadCpuNanoseconds()
    {
        const int ThreadCpuClock = 3;
        return clock_gettime(ThreadCpuClock, out var t) == 0 ? t.Seconds * 1_000_000_000 + t.Nanoseconds : 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int clock_gettime(int clock, out TimeSpec time);

    [LibraryImport("libGL.so.1")]
    private static partial void glFinish();

    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
