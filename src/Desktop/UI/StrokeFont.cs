using System.Globalization;
using System.Numerics;
using System.Text;
using Glimmerkins.Desktop.Rendering;
using Glimmerkins.Platform.UI;
using Raylib_cs;
using Color = Glimmerkins.Platform.Rendering.Color;

namespace Glimmerkins.Desktop.UI;

/// <summary>
/// The font the project draws itself when the machine has no rounded font: round-capped strokes, sharp at any
/// size because they are drawn as shapes, not pictures. Accented letters draw as their plain letter; typographic
/// quotes and dashes as their plain forms; anything else as "?".
/// </summary>
public sealed class StrokeFont : IUiFont
{
    const float Slant = 0.2f;
    readonly Dictionary<char, Glyph> _glyphs = new();

    public StrokeFont()
    {
        foreach (var (c, (advance, strokes)) in StrokeGlyphs.Table) _glyphs[c] = new Glyph(advance, Parse(strokes));
        Metrics = new StrokeMetrics(this);
    }

    public string Name => "drawn fallback";
    public IFontMetrics Metrics { get; }

    readonly record struct Glyph(float Advance, Vector2[][] Strokes);

    public void DrawGlyph(char c, TextStyle style, Vector2 baseline, float pixelSize, Color color)
    {
        var glyph = Find(c);
        if (glyph.Strokes.Length == 0 || pixelSize < 1) return;
        float width = pixelSize * ((style & TextStyle.Bold) != 0 ? 0.13f : 0.085f);
        float slant = (style & TextStyle.Italic) != 0 ? Slant : 0;
        var tint = Pixels.ToRaylib(color);
        foreach (var stroke in glyph.Strokes)
        {
            var previous = Place(stroke[0], baseline, pixelSize, slant);
            Raylib.DrawCircleV(previous, width / 2, tint);
            for (int i = 1; i < stroke.Length; i++)
            {
                var next = Place(stroke[i], baseline, pixelSize, slant);
                Raylib.DrawLineEx(previous, next, width, tint);
                Raylib.DrawCircleV(next, width / 2, tint);
                previous = next;
            }
        }
    }

    public void Dispose() { }

    static Vector2 Place(Vector2 em, Vector2 baseline, float size, float slant) =>
        new(baseline.X + (em.X + em.Y * slant) * size, baseline.Y - em.Y * size);

    Glyph Find(char c)
    {
        if (_glyphs.TryGetValue(c, out var g)) return g;
        // Finding the plain form allocates; a character drawn once is drawn every frame, so its answer is kept.
        char plain = Plain(c);
        g = _glyphs.TryGetValue(plain, out var found) ? found : _glyphs['?'];
        _glyphs[c] = g;
        return g;
    }

    /// <summary>The plain form a missing character is drawn as.</summary>
    static char Plain(char c) => c switch
    {
        '\u2018' or '\u2019' => '\'',
        '\u201C' or '\u201D' => '"',
        '\u2013' or '\u2014' => '-',
        '\u2026' => '.',
        '\u00A0' => ' ',
        _ => c.ToString().Normalize(NormalizationForm.FormD)[0],
    };

    static Vector2[][] Parse(string strokes)
    {
        if (strokes.Length == 0) return [];
        return strokes.Split('|').Select(ParseStroke).ToArray();
    }

    static Vector2[] ParseStroke(string stroke)
    {
        var points = new List<Vector2>();
        int i = 0;
        while (i < stroke.Length)
        {
            if (stroke[i] == ' ') { i++; continue; }
            if (stroke[i] == '(')
            {
                int end = stroke.IndexOf(')', i);
                var v = Numbers(stroke[(i + 1)..end]);
                AddArc(points, new Vector2(v[0], v[1]), new Vector2(v[2], v[3]), v[4], v[5]);
                i = end + 1;
                continue;
            }
            int stop = stroke.IndexOf(' ', i);
            if (stop < 0) stop = stroke.Length;
            var p = Numbers(stroke[i..stop]);
            points.Add(new Vector2(p[0], p[1]));
            i = stop;
        }
        return points.ToArray();
    }

    static void AddArc(List<Vector2> points, Vector2 centre, Vector2 radius, float from, float to)
    {
        int steps = Math.Max(4, (int)MathF.Ceiling(MathF.Abs(to - from) / 12f));
        for (int s = 0; s <= steps; s++)
        {
            float a = (from + (to - from) * s / steps) * MathF.PI / 180f;
            points.Add(centre + new Vector2(MathF.Cos(a) * radius.X, MathF.Sin(a) * radius.Y));
        }
    }

    static float[] Numbers(string text) =>
        text.Split(',').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();

    sealed class StrokeMetrics(StrokeFont font) : IFontMetrics
    {
        public float LineHeight => 1.3f;

        // Centres the space between the baseline and the capitals in the line.
        public float Ascent => 0.65f + 0.35f;

        public float Advance(char c, TextStyle style) =>
            font.Find(c).Advance + ((style & TextStyle.Bold) != 0 ? 0.03f : 0f);
    }
}
