using System.Diagnostics;

namespace Glimmerkins.Bench;

/// <summary>Stopwatch loops for the quick measures: warm up, then time many runs of one step.</summary>
public static class Stopwatches
{
    // The JIT recompiles hot code with full optimisation only after it has run for a while (tiered compilation
    // waits about 100 ms, and a library with many methods, like the YAML parser, takes seconds to settle);
    // warming up for longer keeps the slow first tiers out of the figures.
    static readonly TimeSpan DefaultWarmup = TimeSpan.FromMilliseconds(500);

    /// <summary>Mean time of one step in microseconds, and the bytes it allocates on average.</summary>
    public static (double Microseconds, double BytesAllocated) Mean(Action step, int warmup, int iterations, TimeSpan? minimumWarmup = null)
    {
        var least = minimumWarmup ?? DefaultWarmup;
        long warmupStarted = Stopwatch.GetTimestamp();
        for (int i = 0; i < warmup || Stopwatch.GetElapsedTime(warmupStarted) < least; i++) step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long started = Stopwatch.GetTimestamp();
        for (int i = 0; i < iterations; i++) step();
        var elapsed = Stopwatch.GetElapsedTime(started);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        return (elapsed.TotalMicroseconds / iterations, (double)allocated / iterations);
    }

    public static double Median(IReadOnlyList<double> values)
    {
        var sorted = values.Order().ToArray();
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
