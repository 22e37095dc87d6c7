using System.Numerics;
using Glimmerkins.Desktop.Rendering;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;
using Camera = Glimmerkins.Platform.Rendering.Camera;

namespace Glimmerkins.Bench.Baseline;

/// <summary>
/// What a settled location puts in front of its main camera: the camera's projection and view for a screen of the
/// given size and every renderer the game would draw, in the game's order (opaque ones as listed, then the
/// see-through ones from far to near).
/// </summary>
public sealed record SceneSnapshot(string Location, Matrix4x4 Projection, Matrix4x4 View, IReadOnlyList<DrawnObject> Objects)
{
    public static SceneSnapshot Take(World world, string location, int width, int height)
    {
        var camera = Camera.Main(world) ?? throw new InvalidOperationException($"'{location}' has no enabled camera");
        // The game's own gathering decides what is drawn (active objects, decorations by quality level).
        var gathered = new RenderList();
        gathered.Gather(world);
        var objects = new List<DrawnObject>(gathered.Count);
        foreach (var item in gathered.Items)
            objects.Add(new DrawnObject(item.Renderer.mesh, item.World, item.Renderer.color));
        var eye = camera.Transform.Position;
        var ordered = objects.Where(o => !o.IsSeeThrough)
            .Concat(objects.Where(o => o.IsSeeThrough).OrderByDescending(o => Vector3.DistanceSquared(eye, o.World.Translation)))
            .ToList();
        return new SceneSnapshot(location, CameraMatrices.Projection(camera, (float)width / height), CameraMatrices.View(camera), ordered);
    }
}
