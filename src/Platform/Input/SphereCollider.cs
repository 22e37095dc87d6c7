using System.Numerics;
using Glimmerkins.Platform.Rendering;

namespace Glimmerkins.Platform.Input;

/// <summary>A ball around <see cref="Collider.center"/>; the largest axis of the object's scale scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    public float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            return radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    public override bool Raycast(in Ray ray, out float distance) => RaySphere(ray, WorldCenter, WorldRadius, out distance);
}
