using System.Numerics;

namespace Glimmerkins.Game.Utilities;

internal static partial class Utility
{
    /// <summary>
    /// A descendant of <paramref name="parent"/> by name: a direct child first, then each child's subtree in child
    /// order, so the match nearest the top of the first branch wins. None when nothing matches.
    /// </summary>
    public static Transform? RecursiveTransformFind(Transform? parent, string name)
    {
        if (parent == null) return null;
        foreach (var child in parent.Children)
            if (child.Name == name && !child.GameObject.IsDestroyed) return child;
        foreach (var child in parent.Children)
        {
            var found = RecursiveTransformFind(child, name);
            if (found != null) return found;
        }
        return null;
    }

    public static void SetZeroTransform(GameObject go)
    {
        var t = go.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
    }

    public static void CopyTransform(GameObject target, GameObject source)
    {
        var t = target.Transform;
        var s = source.Transform;
        t.LocalPosition = s.LocalPosition;
        t.LocalRotation = s.LocalRotation;
        t.LocalScale = s.LocalScale;
    }

    /// <summary>Puts <paramref name="target"/> where <paramref name="source"/> is in the world, turned the same way; its scale stays.</summary>
    public static void MoveToSamePosition(GameObject target, GameObject source)
    {
        target.Transform.Position = source.Transform.Position;
        target.Transform.Rotation = source.Transform.Rotation;
    }

    /// <summary>The same angle in [0, 360).</summary>
    public static float NormalizeEulerAngle(float degrees) => float.IsFinite(degrees) ? MathUtil.Wrap360(degrees) : degrees;

    /// <summary>
    /// Whether two angles lie within <paramref name="tolerance"/> degrees of each other, measured the short way round
    /// (359 and 1 are 2 degrees apart).
    /// </summary>
    public static bool RotationWithinTolerance(float observed, float desired, float tolerance)
    {
        var d = NormalizeEulerAngle(MathF.Abs(observed - desired));
        return MathF.Min(d, 360f - d) <= tolerance;
    }
}
