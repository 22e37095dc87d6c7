using System.Numerics;

namespace Glimmerkins.Tools.UiArtGen.Raster;

/// <summary>What a shape is filled with, as a colour at each point of the drawing.</summary>
public delegate Rgba Paint(Vector2 p);

public static class Paints
{
    public static Paint Solid(Rgba c) => _ => c;

    public static Paint Solid(string hex) => Solid(Rgba.Hex(hex));

    /// <summary>From <paramref name="ca"/> at <paramref name="a"/> to <paramref name="cb"/> at <paramref name="b"/>.</summary>
    public static Paint Linear(Vector2 a, Vector2 b, Rgba ca, Rgba cb)
    {
        var d = b - a;
        float len2 = MathF.Max(1e-6f, d.LengthSquared());
        return p => Rgba.Lerp(ca, cb, Math.Clamp(Vector2.Dot(p - a, d) / len2, 0, 1));
    }

    public static Paint Vertical(float top, float bottom, string topHex, string bottomHex) =>
        Linear(new Vector2(0, top), new Vector2(0, bottom), Rgba.Hex(topHex), Rgba.Hex(bottomHex));

    /// <summary>From <paramref name="inner"/> at the centre to <paramref name="outer"/> at the radius.</summary>
    public static Paint Radial(Vector2 centre, float radius, Rgba inner, Rgba outer) =>
        p => Rgba.Lerp(inner, outer, Math.Clamp(Vector2.Distance(p, centre) / radius, 0, 1));
}
