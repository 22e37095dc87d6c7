/*
 * Casts rays at sphere, box and capsule colliders and checks whether and where they enter. The
 * first test works on one collider at a time, chosen by a shape name from the case table; the
 * second searches a whole world for the nearest hit. Small helpers add and size the colliders.
 * Objects are made without naming a world, yet the search of the new world finds them, so the
 * world has to be created first.
 */
using System.Numerics;
using Glimmerkins.Platform.Input;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Tests.Input;

public class ColliderTests
{
    /// <summary>
    /// Starts at z = 10 and runs towards negative z, so a surface crossed at z = s is hit at
    /// distance 10 - s.
    /// </summary>
    static readonly Ray DownZ = new(new Vector3(0, 0, 10), -Vector3.UnitZ);

    /// <summary>
    /// Distances follow from the shape's surface. Doubling the sphere's y scale gives radius 2 even
    /// along z, hence 8. The turned box shows an edge at sqrt(2). The capsule's height of 3
    /// includes its caps, so the cap centres lie at 1 and -1; a ray at 1.2 is 0.2 past one and
    /// enters at z = sqrt(0.25 - 0.04), about 9.54 away. Rays that start inside a shape expect no
    /// hit.
    /// </summary>
    public static TheoryData<string, Ray, float?> Cases() => new()
    {
        // shape, ray, expected entry distance (null: no hit)
        { "sphere r1", DownZ, 9f },
        { "sphere r1 scaled x2 on one axis", DownZ, 8f },
        { "sphere r1", new Ray(new Vector3(1.01f, 0, 10), -Vector3.UnitZ), null },
        { "sphere r1", new Ray(new Vector3(0, 0, 0.5f), -Vector3.UnitZ), null },
        { "box 2", DownZ, 9f },
        { "box 2 turned 45 about y", DownZ, 10f - MathF.Sqrt(2) },
        { "box 2", new Ray(new Vector3(1.2f, 0, 10), -Vector3.UnitZ), null },
        { "box 2", new Ray(new Vector3(0, 0, 10), Vector3.UnitZ), null },
        { "capsule r0.5 h3 along y", new Ray(new Vector3(0, 1.2f, 10), -Vector3.UnitZ), 10f - MathF.Sqrt(0.25f - 0.2f * 0.2f) },
        { "capsule r0.5 h3 along y", new Ray(new Vector3(0, 0, 10), -Vector3.UnitZ), 9.5f },
        { "capsule r0.5 h3 along y", new Ray(new Vector3(0, 10, 0), -Vector3.UnitY), 8.5f },
        { "capsule r0.5 h3 along y", new Ray(new Vector3(0, 1.6f, 10), -Vector3.UnitZ), null },
        { "capsule r0.5 h3 along x", new Ray(new Vector3(1.2f, 0, 10), -Vector3.UnitZ), 10f - MathF.Sqrt(0.25f - 0.2f * 0.2f) },
        { "capsule r0.5 h3 along x", new Ray(new Vector3(0, 1.2f, 10), -Vector3.UnitZ), null },
        { "capsule r0.5 h3 along y", new Ray(new Vector3(0, 0, 0), -Vector3.UnitZ), null },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Ray_enters_each_shape_where_expected(string shape, Ray ray, float? expected)
    {
        var world = new World();
        var go = new GameObject("shape");
        Collider collider = shape switch
        {
            "sphere r1" => Sphere(go, 1),
            "sphere r1 scaled x2 on one axis" => Scaled(go, Sphere(go, 1), new Vector3(1, 2, 1)),
            "box 2" => Box(go),
            "box 2 turned 45 about y" => Turned(go, Box(go)),
            "capsule r0.5 h3 along y" => Capsule(go, CapsuleAxis.Y),
            "capsule r0.5 h3 along x" => Capsule(go, CapsuleAxis.X),
            _ => throw new ArgumentException(shape),
        };
        bool hit = collider.Raycast(ray, out var distance);
        Assert.Equal(expected.HasValue, hit);
        // The distance is compared only when a hit is expected, to three decimals.
        if (expected.HasValue) Assert.Equal(expected.Value, distance, 3);
        world.Shutdown();
    }

    [Fact]
    public void The_nearest_enabled_collider_on_an_active_object_is_hit()
    {
        var world = new World();
        var far = new GameObject("far");
        Sphere(far, 1);
        // A unit sphere at z = 3 has its front at z = 4, which is 6 from the ray's start.
        var near = new GameObject("near") { Transform = { LocalPosition = new Vector3(0, 0, 3) } };
        var nearCollider = Sphere(near, 1);
        var nearest = new GameObject("nearest") { Transform = { LocalPosition = new Vector3(0, 0, 6) } };
        // This sphere and the hidden one lie closer to the ray's start, so either would win if
        // disabled colliders or inactive objects were not skipped.
        Sphere(nearest, 1).Enabled = false;
        var hidden = new GameObject("hidden") { Transform = { LocalPosition = new Vector3(0, 0, 7) } };
        Sphere(hidden, 1);
        hidden.SetActive(false);

        Assert.True(WorldRaycast.Raycast(world, DownZ, out var hit));
        Assert.Same(nearCollider, hit.Collider);
        Assert.Equal(new Vector3(0, 0, 4), hit.Point);
        // The closest usable surface is 6 away, so a limit of 5.9 finds nothing.
        Assert.False(WorldRaycast.Raycast(world, DownZ, out _, maxDistance: 5.9f));
        world.Shutdown();
    }

    static SphereCollider Sphere(GameObject go, float r)
    {
        var c = go.AddComponent<SphereCollider>();
        c.radius = r;
        return c;
    }

    static BoxCollider Box(GameObject go)
    {
        var c = go.AddComponent<BoxCollider>();
        c.size = new Vector3(2, 2, 2);
        return c;
    }

    static CapsuleCollider Capsule(GameObject go, CapsuleAxis axis)
    {
        var c = go.AddComponent<CapsuleCollider>();
        c.radius = 0.5f;
        c.height = 3;
        c.axis = axis;
        return c;
    }

    /// <summary>
    /// The collider is already attached when the scale changes, so the cast must use the transform
    /// as it is at that moment.
    /// </summary>
    static Collider Scaled(GameObject go, Collider c, Vector3 scale)
    {
        go.Transform.LocalScale = scale;
        return c;
    }

    static Collider Turned(GameObject go, Collider c)
    {
        go.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        return c;
    }
}
