using System.Numerics;
using Glimmerkins.Platform.Rendering;

namespace Glimmerkins.Platform.Input;

/// <summary>
/// A rounded rod of <see cref="height"/> (end to end) along <see cref="axis"/>: the scale along the axis stretches its
/// length, the larger of the other two scales its radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;
    public CapsuleAxis axis = CapsuleAxis.Y;

    /// <summary>The two centres of the end caps in the world, and the radius.</summary>
    public (Vector3 A, Vector3 B, float Radius) WorldSegment
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            var local = axis switch { CapsuleAxis.X => Vector3.UnitX, CapsuleAxis.Z => Vector3.UnitZ, _ => Vector3.UnitY };
            float along = axis switch { CapsuleAxis.X => s.X, CapsuleAxis.Z => s.Z, _ => s.Y };
            float across = axis switch
            {
                CapsuleAxis.X => MathF.Max(s.Y, s.Z),
                CapsuleAxis.Z => MathF.Max(s.X, s.Y),
                _ => MathF.Max(s.X, s.Z),
            };
            float r = radius * across;
            float half = MathF.Max(height * along / 2 - r, 0);
            var c = WorldCenter;
            var dir = Vector3.Normalize(Transform.TransformDirection(local));
            return (c - dir * half, c + dir * half, r);
        }
    }

    public override bool Raycast(in Ray ray, out float distance)
    {
        var (a, b, r) = WorldSegment;
        distance = float.PositiveInfinity;
        if (IsInside(ray.Origin, a, b, r)) return false;
        bool hit = false;
        if (RaySphere(ray, a, r, out var ta)) { distance = ta; hit = true; }
        if (RaySphere(ray, b, r, out var tb) && tb < distance) { distance = tb; hit = true; }
        if (RayTube(ray, a, b, r, out var tc) && tc < distance) { distance = tc; hit = true; }
        if (!hit) distance = 0;
        return hit;
    }

    static bool IsInside(Vector3 p, Vector3 a, Vector3 b, float r)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-12f ? 0 : Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0, 1);
        return Vector3.DistanceSquared(p, a + ab * t) < r * r;
    }

    // The side of the finite cylinder between the cap centres; its flat ends lie inside the caps.
    static bool RayTube(in Ray ray, Vector3 a, Vector3 b, float r, out float distance)
    {
        distance = 0;
        var ab = b - a;
        float length = ab.Length();
        if (length < 1e-6f) return false;
        var u = ab / length;
        var w = ray.Origin - a;
        var dPerp = ray.Direction - Vector3.Dot(ray.Direction, u) * u;
        var wPerp = w - Vector3.Dot(w, u) * u;
        float qa = dPerp.LengthSquared();
        if (qa < 1e-12f) return false;
        float qb = 2 * Vector3.Dot(wPerp, dPerp);
        float qc = wPerp.LengthSquared() - r * r;
        float disc = qb * qb - 4 * qa * qc;
        if (disc < 0) return false;
        float t = (-qb - MathF.Sqrt(disc)) / (2 * qa);
        if (t < 0) return false;
        float s = Vector3.Dot(w + t * ray.Direction, u);
        if (s < 0 || s > length) return false;
        distance = t;
        return true;
    }
}
