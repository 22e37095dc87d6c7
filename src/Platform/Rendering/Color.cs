/*
 * Holds a colour as four floats and converts it to and from hex text. Parse relies on TryParse and
 * throws where that returns false. The arithmetic does not clamp, so channels can leave [0, 1]
 * until ToHex limits them; ToHex writes eight digits, alpha included.
 */
using System.Globalization;

namespace Glimmerkins.Platform.Rendering;

/// <summary>A colour with float channels in [0, 1]; written in content as "#rrggbb" or "#rrggbbaa".</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public static Color Parse(string text)
    {
        if (!TryParse(text, out var c)) throw new FormatException($"'{text}' is not a colour (expected #rrggbb or #rrggbbaa).");
        return c;
    }

    public static bool TryParse(string? text, out Color color)
    {
        color = default;
        if (text == null || text.Length is not (7 or 9) || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha, so they move up one byte and get full alpha: 5ab8f0 becomes
        // 5ab8f0ff and unpacks like eight digits.
        if (text.Length == 7) v = (v << 8) | 0xff;
        color = new Color(((v >> 24) & 0xff) / 255f, ((v >> 16) & 0xff) / 255f, ((v >> 8) & 0xff) / 255f, (v & 0xff) / 255f);
        return true;
    }

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Scales brightness only and keeps alpha, unlike the product of two colours.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A);

    public string ToHex() =>
        $"#{To8(R):x2}{To8(G):x2}{To8(B):x2}{To8(A):x2}";

    /// <summary>
    /// Clamping first keeps the result within two hex digits: 1.2 gives 255, written ff.
    /// </summary>
    static int To8(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
