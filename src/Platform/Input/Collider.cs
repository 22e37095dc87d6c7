using System.Numerics;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Input;

/// <summary>
/// A shape that touches can hit. Only enabled colliders on active objects count; a ray that starts inside a shape
/// does not hit it, so a camera inside a big trigger volume still reaches the objects beyond.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 center;

    /// <summary>The shape's centre in the world: where scripts and feedback aim at the object.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(center);

    /// <summary>The distance along <paramref name="ray"/> (its direction of unit length) where it enters the shape.</summary>
    public abstract bool Raycast(in Ray ray, out float distance);

    internal override void OnEnabledInternal()
    {
        World.Registry<Collider>().Add(this);
        WorldPointerLayer.Install(World);
    }

    internal override void OnDisabledInternal() => World.Registry<Collider>().Remove(this);

    /// <summary>The nearer entry of a ray into a sphere, or false when it misses or starts inside.</summary>
    internal static bool RaySphere(in Ray ray, Vector3 centre, float radius, out float distance)
    {
        distance = 0;
        var w = ray.Origin - centre;
        float b = Vector3.Dot(w, ray.Direction);
        float c = w.LengthSquared() - radius * radius;
        if (c < 0) return false;
        float disc = b * b - c;
        if (disc < 0) return false;
        distance = -b - MathF.Sqrt(disc);
        return distance >= 0;
    }
}
