using System.Numerics;

namespace Glimmerkins.Game.Hud.Debug;

/// <summary>The debug screens' way of turning two slider angles into where a light or camera looks.</summary>
internal static class DebugDirection
{
    /// <summary>
    /// The direction to look along: the back vector turned by the Euler angles (-x, y + 180, 0) in a +Z-forward
    /// frame, which is the forward of the angles (x, y, 0). Here forward is -Z, so it is that forward.
    /// </summary>
    public static Vector3 From(float x, float y) =>
        Vector3.Transform(-Vector3.UnitZ, MathUtil.FromEulerDegrees(new Vector3(x, y, 0f)));

    /// <summary>Turns the object to look along the direction of the two angles, world up as up.</summary>
    public static void Apply(Transform target, float x, float y)
    {
        var direction = From(x, y);
        // Straight up or down, world up gives no sideways; the angles' own up does.
        var up = MathF.Abs(direction.Y) > 0.999f ? Vector3.Transform(Vector3.UnitY, MathUtil.FromEulerDegrees(new Vector3(x, y, 0f))) : Vector3.UnitY;
        target.LookAt(target.Position + direction, up);
    }
}
