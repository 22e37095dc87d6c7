/*
 * Builds the objects that rendering tests have in common, each as a new GameObject with one
 * component. No method takes a world, so the intended world has to be current before they are
 * called. The objects are not tracked here; the caller's Reset or Shutdown disposes of them.
 */
using System.Numerics;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Desktop.Tests.Rendering;

/// <summary>Small scenes built in code: a camera, a light, renderers.</summary>
public static class TestScene
{
    public static readonly Color Red = Color.Parse("#e8322c");
    public static readonly Color Grass = Color.Parse("#7cc45a");

    public static Camera AddCamera(Vector3 position, Vector3 target, CameraClear clear = CameraClear.Sky, float depth = 0, float fieldOfView = 50)
    {
        var go = new GameObject("Camera");
        go.Transform.Position = position;
        // The position must be set first, since LookAt aims from where the object stands.
        go.Transform.LookAt(target);
        var camera = go.AddComponent<Camera>();
        camera.clear = clear;
        camera.depth = depth;
        camera.fieldOfView = fieldOfView;
        return camera;
    }

    public static Light AddSun(Vector3 direction, float intensity = 1f)
    {
        var go = new GameObject("Sun");
        // The sun stays at the origin, so looking at the point given by direction turns it along
        // that direction; a zero vector would give it nowhere to look.
        go.Transform.LookAt(direction);
        var light = go.AddComponent<Light>();
        light.intensity = intensity;
        return light;
    }

    public static MeshRenderer Add(PrimitiveMesh mesh, Color color, Vector3 position, Vector3? scale = null, Transform? parent = null, string name = "Shape")
    {
        var go = new GameObject(name);
        // Joining the parent without keeping the world position makes position and scale below
        // relative to the parent: (0, 1, 0) under a parent at x = 10 with scale 2 ends up at (10,
        // 2, 0).
        if (parent != null) go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale ?? Vector3.One;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.color = color;
        return r;
    }

    public static MeshRenderer AddGround(float size = 40f, float y = 0f) =>
        Add(PrimitiveMesh.Plane, Grass, new Vector3(0, y, 0), new Vector3(size, 1, size), name: "Ground");
}
