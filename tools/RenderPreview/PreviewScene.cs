/*
 * Builds what the preview tool draws out of coloured primitive meshes. Build lays out the meadow
 * and hands back its camera so the caller can move it, while Crowd adds a grid of shapes for
 * measuring. Each mesh goes through Shape, which Friend and Tree call with positions worked out
 * from a point on the ground. No world is passed in, so the caller creates the World first.
 */
using System.Numerics;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Tools.RenderPreview;

/// <summary>A small meadow: four friendly shapes in the four character colours, trees and pebbles, on grass under sky.</summary>
static class PreviewScene
{
    /// <summary>
    /// Build uses indexes 0 to 3 and Crowd picks with i % 4, so fewer than four entries would throw
    /// and a fifth would go unused by both.
    /// </summary>
    public static readonly Color[] Friends = [Color.Parse("#ff6f61"), Color.Parse("#ffc93c"), Color.Parse("#4aa8ff"), Color.Parse("#b57bff")];
    static readonly Color Grass = Color.Parse("#86cf5c");
    static readonly Color Bark = Color.Parse("#a87450");
    static readonly Color Leaves = Color.Parse("#4fb35a");
    static readonly Color Pebble = Color.Parse("#e9e4d8");

    public static Camera Build()
    {
        var cameraObject = new GameObject("Camera");
        cameraObject.Transform.Position = new Vector3(0, 2.6f, 7.5f);
        cameraObject.Transform.LookAt(new Vector3(0, 0.9f, 0));
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 48;

        var sun = new GameObject("Sun");
        sun.Transform.LookAt(new Vector3(-0.5f, -1f, -0.7f));
        var light = sun.AddComponent<Light>();
        light.color = Color.Parse("#fff4d6");

        // The only Disc in the meadow: crowd mode keeps renderers with this mesh and destroys the
        // rest, so the ground must stay a Disc to survive.
        Shape(PrimitiveMesh.Disc, Grass, new Vector3(0, 0, -6), new Vector3(60, 1, 60), shadow: false);

        // Four friends: a round body with a head, each its own shape.
        Friend(PrimitiveMesh.Capsule, Friends[0], new Vector3(-3f, 0, 0.3f), new Vector3(1.6f, 2.4f, 1.6f));
        Friend(PrimitiveMesh.Sphere, Friends[1], new Vector3(-1f, 0, -0.4f), new Vector3(1.4f));
        Friend(PrimitiveMesh.Cone, Friends[2], new Vector3(1.1f, 0, -0.2f), new Vector3(1.3f, 1.6f, 1.3f));
        Friend(PrimitiveMesh.Cylinder, Friends[3], new Vector3(3.1f, 0, 0.4f), new Vector3(1.2f, 1.3f, 1.2f));

        Shape(PrimitiveMesh.Torus, Friends[0], new Vector3(0.1f, 1.6f, 1.6f), new Vector3(0.9f), shadow: true).Transform.LocalEulerAngles = new Vector3(70, 0, 0);
        Shape(PrimitiveMesh.Box, Friends[2], new Vector3(-1.9f, 0.3f, 2.2f), new Vector3(0.6f), shadow: true).Transform.LocalEulerAngles = new Vector3(0, 30, 0);

        Tree(new Vector3(-6f, 0, -5f), 1.3f);
        Tree(new Vector3(5.5f, 0, -6f), 1.6f);
        Tree(new Vector3(-9f, 0, -11f), 1.8f);
        Tree(new Vector3(9.5f, 0, -12f), 2f);
        Tree(new Vector3(1.5f, 0, -14f), 2.2f);
        for (int i = 0; i < 7; i++)
        {
            // The angle turns 2.4 radians a step while the reach grows, scattering x as z steps
            // back evenly: i = 0 gives x 3.5, z 3.6 and i = 1 gives x about -2.95, z 2.3.
            float a = i * 2.4f;
            var p = new Vector3(MathF.Cos(a) * (3.5f + i * 0.5f), 0.06f, 3.6f - i * 1.3f);
            Shape(PrimitiveMesh.Sphere, Pebble, p, new Vector3(0.35f, 0.18f, 0.3f), shadow: true);
        }
        return camera;
    }

    static void Friend(PrimitiveMesh body, Color color, Vector3 feet, Vector3 size)
    {
        // Shape places a mesh by its centre, so the body is raised by half its height to stand on
        // the ground: height 2.4 puts the centre at 1.2.
        var b = Shape(body, color, feet + new Vector3(0, size.Y / 2, 0), size, shadow: true);
        b.rim = 0.5f;
        // Eyes that read from across the room.
        float eyeY = feet.Y + size.Y * (body == PrimitiveMesh.Cone ? 0.42f : 0.62f);
        float half = Glimmerkins.Desktop.Rendering.PrimitiveGeometry.HalfSize(body).Z;
        // A cone narrows towards its tip, so its eyes sit lower and take their own share of the
        // depth; other bodies use 92% of the half depth.
        float front = feet.Z + size.Z * (body == PrimitiveMesh.Cone ? 0.32f : half * 0.92f);
        foreach (float side in new[] { -1f, 1f })
        {
            float x = feet.X + side * 0.19f;
            var white = Shape(PrimitiveMesh.Sphere, Color.White, new Vector3(x, eyeY, front), new Vector3(0.3f), shadow: false);
            white.rim = 0.1f;
            // The pupil is the smaller sphere, so without the 0.11 step forward it would be hidden
            // inside the white.
            Shape(PrimitiveMesh.Sphere, Color.Parse("#2a2340"), new Vector3(x, eyeY, front + 0.11f), new Vector3(0.15f), shadow: false);
        }
    }

    static void Tree(Vector3 at, float size)
    {
        // Offsets and scales both grow with size, which keeps the trunk's foot on the ground: size
        // 2 gives a trunk 2.4 tall centred at 1.2.
        Shape(PrimitiveMesh.Cylinder, Bark, at + new Vector3(0, 0.6f * size, 0), new Vector3(0.3f, 1.2f, 0.3f) * size, shadow: false);
        Shape(PrimitiveMesh.Sphere, Leaves, at + new Vector3(0, 1.7f * size, 0), new Vector3(1.6f) * size, shadow: true);
    }

    public static MeshRenderer Shape(PrimitiveMesh mesh, Color color, Vector3 position, Vector3 scale, bool shadow)
    {
        var go = new GameObject(mesh.ToString());
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.color = color;
        r.castShadow = shadow;
        return r;
    }

    /// <summary>A crowd of shapes for measuring: a grid of <paramref name="count"/> renderers, every other one casting a shadow.</summary>
    public static void Crowd(int count)
    {
        var meshes = Enum.GetValues<PrimitiveMesh>();
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (int i = 0; i < count; i++)
        {
            // Column is i % side, row is the whole-number i / side, running back along negative z.
            // For count 10, side is 4, so i = 5 lands at x = -0.9, z = -0.9.
            float x = (i % side - side / 2f) * 0.9f, z = -(i / side) * 0.9f;
            var mesh = meshes[i % meshes.Length];
            if (mesh is PrimitiveMesh.Plane or PrimitiveMesh.Disc) mesh = PrimitiveMesh.Sphere;
            Shape(mesh, Friends[i % 4], new Vector3(x, 0.35f, z), new Vector3(0.6f), shadow: i % 2 == 0);
        }
    }
}
