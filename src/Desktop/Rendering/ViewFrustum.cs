using System.Numerics;

namespace Glimmerkins.Desktop.Rendering;

/// <summary>The six planes of what a camera sees, from its view-projection matrix (row-vector form, clip depth -1..1).</summary>
internal readonly struct ViewFrustum
{
    readonly Plane _left, _right, _bottom, _top, _near, _far;

    public ViewFrustum(in Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Make(w + x);
        _right = Make(w - x);
        _bottom = Make(w + y);
        _top = Make(w - y);
        _near = Make(w + z);
        _far = Make(w - z);
    }

    static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    /// <summary>Whether any part of the sphere may be in sight (a sphere near a corner can pass without being seen).</summary>
    public bool MaySee(Vector3 centre, float radius) =>
        Inside(_left, centre, radius) && Inside(_right, centre, radius) && Inside(_bottom, centre, radius)
        && Inside(_top, centre, radius) && Inside(_near, centre, radius) && Inside(_far, centre, radius);

    static bool Inside(in Plane plane, Vector3 centre, float radius) => Plane.DotCoordinate(plane, centre) >= -radius;
}
