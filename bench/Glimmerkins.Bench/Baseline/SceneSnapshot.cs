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
        // The game's own gathering decides what is drawn (active objects, decorations by quality level), and its
        // lens the detail of each round mesh, for the picture the settled quality level draws.
        var gathered = new RenderList();
        gathered.Gather(world);
        var settings = world.Render.Settings;
        float aspect = (float)width / height;
        var (projection, view) = (CameraMatrices.Projection(camera, aspect), CameraMatrices.View(camera));
        var (_, pictureHeight) = WorldPicture.SizeFor(width, height, WorldRenderSettings.IsDrawableScale(settings.RenderScale) ? settings.RenderScale : 1f);
        var eye = camera.Transform.Position;
        var lens = new CameraLens(eye, camera.Transform.Forward, new ViewFrustum(view * projection), CameraMatrices.TanHalfFov(camera, aspect), pictureHeight);
        var objects = new List<DrawnObject>(gathered.Count);
        foreach (var item in gathered.Items)
            objects.Add(new DrawnObject(item.Renderer.mesh, lens.DetailFor(item, settings.MeshDetail), item.World, item.Renderer.color));
        var ordered = objects.Where(o => !o.IsSeeThrough)
            .Concat(objects.Where(o => o.IsSeeThrough).OrderByDescending(o => Vector3.DistanceSquared(eye, o.World.Translation)))
            .ToList();
        return new SceneSnapshot(location, projection, view, ordered);
    }
}
