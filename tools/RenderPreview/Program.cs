/*
 * Parses the options, builds the meadow in a desktop window, optionally swaps its shapes for a
 * crowd, then saves a screenshot and, if asked, times further frames. The world comes first
 * because the host is built on it and the scene's objects go into it.
 */
using System.Diagnostics;
using Glimmerkins.Desktop.Rendering;
using Glimmerkins.Desktop.Window;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Tools.RenderPreview;

// Usage: RenderPreview [--out FILE.png] [--crowd N] [--measure SECONDS]
// Draws the preview meadow (or a crowd of N shapes) in a window, saves a screenshot, and with --measure reports the
// frames per second drawn over that many seconds.
string output = "renderer.png";
int crowd = 0;
double measure = 0;
// Options are read in name and value pairs; a last name without a value is ignored, so a lone
// --crowd leaves the count at 0.
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--out": output = args[i + 1]; break;
        case "--crowd": crowd = int.Parse(args[i + 1]); break;
        case "--measure": measure = double.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture); break;
        default: Console.Error.WriteLine($"Unknown option {args[i]}"); return 2;
    }
}

var world = new World();
using var host = new DesktopHost(world, new WindowOptions { FrameRateCap = 0 });
host.AddPass(new SceneRenderer());
var camera = PreviewScene.Build();
if (crowd > 0)
{
    // Camera and sun carry no MeshRenderer, so they outlive this sweep along with the ground.
    foreach (var r in world.FindObjectsOfType<Glimmerkins.Platform.Rendering.MeshRenderer>())
        if (r.mesh != Glimmerkins.Platform.Rendering.PrimitiveMesh.Disc) Component.Destroy(r.GameObject);
    PreviewScene.Crowd(crowd);
    camera.Transform.Position = new System.Numerics.Vector3(0, 7, 6);
    camera.Transform.LookAt(new System.Numerics.Vector3(0, 0, -5));
    camera.fieldOfView = 60;
}
// These frames also run before the clock starts, keeping their first-time work out of the
// measurement.
for (int i = 0; i < 3; i++) host.RunFrame();
host.Screenshot(output);
Console.WriteLine($"saved {Path.GetFullPath(output)} with {world.Registry<Glimmerkins.Platform.Rendering.MeshRenderer>().Items.Count} renderers");

if (measure > 0)
{
    int frames = 0;
    long allocated = GC.GetAllocatedBytesForCurrentThread();
    var clock = Stopwatch.StartNew();
    while (clock.Elapsed.TotalSeconds < measure) { host.RunFrame(); frames++; }
    // Counts this thread's allocations only. The rate above the line divides by real elapsed time,
    // since the last frame can overrun the limit.
    allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
    Console.WriteLine($"{frames / clock.Elapsed.TotalSeconds:0.0} fps at {Raylib_cs.Raylib.GetScreenWidth()} x {Raylib_cs.Raylib.GetScreenHeight()} over {frames} frames, {allocated / Math.Max(frames, 1)} bytes allocated per frame");
}
world.Shutdown();
return 0;
