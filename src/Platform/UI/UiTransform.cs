using System.Numerics;

namespace Glimmerkins.Platform.UI;

/// <summary>
/// How a node's local coordinates map to canvas units: a scale and an offset. UI objects may be moved and scaled but
/// not rotated, which keeps hit tests and clipping axis-aligned.
/// </summary>
public readonly record struct UiTransform(Vector2 Scale, Vector2 Offset)
{
    public static readonly UiTransform Identity = new(Vector2.One, Vector2.Zero);

    public Vector2 Apply(Vector2 p) => p * Scale + Offset;

    public Vector2 ApplyInverse(Vector2 p) => new(Divide(p.X - Offset.X, Scale.X), Divide(p.Y - Offset.Y, Scale.Y));

    public Rect Apply(Rect r)
    {
        var a = Apply(r.Min);
        var b = Apply(r.Max);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>This mapping applied after <paramref name="inner"/>.</summary>
    public UiTransform Then(UiTransform inner) => new(Scale * inner.Scale, Scale * inner.Offset + Offset);

    /// <summary>A scale about a fixed point.</summary>
    public static UiTransform ScaleAbout(Vector2 point, Vector2 scale) => new(scale, point - point * scale);

    static float Divide(float v, float by) => by == 0 ? 0 : v / by;
}
