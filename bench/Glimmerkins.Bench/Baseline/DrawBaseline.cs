using Glimmerkins.Bench.Report;
using Glimmerkins.Desktop.Rendering;

namespace Glimmerkins.Bench.Baseline;

/// <summary>
/// <c>--baseline [--quick]</c>: what raylib alone makes of the meshes the game draws. Each location of the report is
/// settled headless with the real content, its main camera's view and every renderer the game would draw are taken,
/// and then a bare raylib window of the report's size draws exactly those meshes, uncapped, first one call per
/// object and then with the objects that share a mesh instanced. One line per location and way
/// (<see cref="BaselineFigures"/>). <c>--quick</c> is a smoke run: the first location, fewer frames.
/// </summary>
public static class DrawBaseline
{
    public const int Width = 1280, Height = 720;
    const int QuickFrames = 60;

    public static int Run(bool quick, TextWriter output, TextWriter errors)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            errors.WriteLine("baseline: no DISPLAY to open the window on (run under xvfb-run, or through --report).");
            return 1;
        }
        var locations = quick ? PerformanceReport.Locations[..1] : PerformanceReport.Locations;
        int frames = quick ? QuickFrames : PerformanceReport.DrawnFrames;
        var snapshots = SettledScenes.Take(locations, Width, Height);

        using var window = new BareRaylibWindow(Width, Height);
        if ((window.Width, window.Height) != (Width, Height))
            errors.WriteLine($"baseline: the window draws {window.Width} x {window.Height}, not {Width} x {Height}.");
        using var meshes = new GpuMeshCache();
        using var flat = new FlatMaterial();
        using var instancing = new InstancingShader();
        foreach (var snapshot in snapshots)
        {
            long triangles = snapshot.Objects.Sum(o => (long)meshes.Get(o.Mesh, o.Detail).TriangleCount);
            IBaselineDrawing[] drawings = [new OneCallPerObject(snapshot, meshes, flat), new InstancedByMesh(snapshot, meshes, flat, instancing)];
            foreach (var drawing in drawings)
            {
                double fps = window.FramesPerSecond(snapshot, drawing, frames);
                output.WriteLine(new BaselineFigures(snapshot.Location, drawing.Variant, fps, drawing.DrawCalls, triangles));
                output.Flush();
            }
        }
        return 0;
    }
}
