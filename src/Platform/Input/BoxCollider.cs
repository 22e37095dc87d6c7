using System.Numerics;
using Glimmerkins.Platform.Rendering;

namespace Glimmerkins.Platform.Input;

/// <summary>A box of <see cref="size"/> around <see cref="Collider.center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    public override bool Raycast(in Ray ray, out float distance)
    {
        distance = 0;
        if (!Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var toLocal)) return false;
        // The map to local space is affine, so a point's parameter along the ray is the same in both spaces.
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        var min = center - size / 2;
        var max = center + size / 2;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[axis] || o > max[axis]) return false;
                continue;
            }
            float t1 = (min[axis] - o) / d, t2 = (max[axis] - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            enter = MathF.Max(enter, t1);
            exit = MathF.Min(exit, t2);
            if (enter > exit) return false;
        }
        if (enter < 0) return false;
        distance = enter;
        return true;
    }
}
