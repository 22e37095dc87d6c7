namespace Glimmerkins.Bench.Baseline;

/// <summary>
/// The baseline's short form for a smoke run (<c>--quick Baseline</c>): the first location, fewer frames, in its own
/// process. Skipped, with a note, where there is no display (run under xvfb-run).
/// </summary>
public sealed class DrawBaselineMeasure : IQuickMeasure
{
    public IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("baseline: no display for the window (run under xvfb-run). Skipped.");
            yield break;
        }
        var figures = BaselineRun.Start(quick: true);
        foreach (var f in figures)
        {
            yield return ($"raylib alone, {f.Location}, {f.Variant}", f.FramesPerSecond, "fps");
            yield return ($"raylib alone, {f.Location}, {f.Variant}, draw calls", f.DrawCalls, "calls");
        }
        foreach (var f in figures.DistinctBy(f => f.Location)) yield return ($"raylib alone, {f.Location}, triangles", f.Triangles, "triangles");
    }
}
