using System.Globalization;

namespace Glimmerkins.Tools.UiArtGen.Raster;

/// <summary>A colour with straight (not premultiplied) alpha, components 0 to 1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    /// <summary>"#rrggbb" or "#rrggbbaa".</summary>
    public static Rgba Hex(string hex)
    {
        var h = hex.TrimStart('#');
        float Part(int i) => int.Parse(h.Substring(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
        return new Rgba(Part(0), Part(1), Part(2), h.Length >= 8 ? Part(3) : 1f);
    }

    public Rgba WithAlpha(float a) => this with { A = a };

    /// <summary>Towards white by <paramref name="t"/>.</summary>
    public Rgba Lighter(float t) => Lerp(this, White with { A = A }, t);

    /// <summary>Towards a deep plum (softer than black) by <paramref name="t"/>.</summary>
    public Rgba Darker(float t) => Lerp(this, new Rgba(0.16f, 0.1f, 0.22f, A), t);

    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
