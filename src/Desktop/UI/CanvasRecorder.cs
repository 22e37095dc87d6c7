using System.Numerics;
using Glimmerkins.Platform.UI;
using Raylib_cs;
using Color = Glimmerkins.Platform.Rendering.Color;
using Image = Glimmerkins.Platform.UI.Image;

namespace Glimmerkins.Desktop.UI;

/// <summary>
/// Turns a laid-out canvas's graphics, in order, into the draw commands that show them, clipped where masks say.
/// Nothing is drawn here: <see cref="DrawListPlayer"/> draws the list, once it is known whether a kept picture of
/// the same list can be shown instead.
/// </summary>
sealed class CanvasRecorder
{
    readonly IUiFont _font;
    readonly TextureCache _textures;
    DrawList _list = new();
    Rect? _clip;
    Rect _clipPixels;

    public CanvasRecorder(IUiFont font, TextureCache textures)
    {
        _font = font;
        _textures = textures;
    }

    public IUiFont Font => _font;

    public void Record(IReadOnlyList<UiElement> elements, PixelMap map, DrawList into)
    {
        _list = into;
        into.Clear();
        _clip = null;
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            SetClip(e.Clip, map);
            switch (e.Graphic)
            {
                case Image image: RecordImage(image, e, map); break;
                case TextLabel label: RecordText(label, e, map); break;
            }
        }
        SetClip(null, map);
    }

    void SetClip(Rect? clip, PixelMap map)
    {
        if (clip == _clip) return;
        _clip = clip;
        if (clip is not { } c)
        {
            _list.Add(DrawCommand.NoClip, default);
            return;
        }
        var px = map.ToPixels(c);
        float x = MathF.Floor(px.X), y = MathF.Floor(px.Y);
        _clipPixels = new Rect(x, y, MathF.Max(0, MathF.Ceiling(px.XMax) - x), MathF.Max(0, MathF.Ceiling(px.YMax) - y));
        _list.Add(DrawCommand.Clip(_clipPixels), default);
    }

    void Add(in DrawCommand command, Rect reach) => _list.Add(command, _clip == null ? reach : reach.Intersect(_clipPixels));

    void RecordImage(Image image, in UiElement e, PixelMap map)
    {
        var color = image.DrawColor(e.Alpha);
        var end = image.EndDrawColor(e.Alpha);
        if (color.A <= 0.002f && end.A <= 0.002f) return;
        if (image.sprite is { } sprite && _textures.Find(sprite) is { } picture)
        {
            // A picture not yet on the card draws nothing rather than its plain colour, until the frame it is ready.
            var dest = map.ToPixels(image.PictureRect(e.Rect));
            float unit = map.Scale * e.Geometry.Frame.Scale.Y;
            if (image.type == ImageType.Sliced && sprite.border != Vector4.Zero) RecordSliced(picture, sprite.border, dest, unit, color);
            else if (_textures.TryDraw(picture, dest.Width, dest.Height, out var texture))
                Add(DrawCommand.Picture(texture, new Rect(0, 0, picture.FileWidth, picture.FileHeight), dest, color), dest);
            return;
        }
        var px = map.ToPixels(e.Rect);
        float radius = image.cornerRadius * map.Scale * e.Geometry.Frame.Scale.Y;
        // The soft edge reaches half a pixel beyond the rectangle.
        Add(DrawCommand.Shape(px, radius, color, end, image.gradient), new Rect(px.X - 1, px.Y - 1, px.Width + 2, px.Height + 2));
    }

    /// <summary>
    /// Nine-slice: corners keep their size (one picture pixel per canvas unit), edges and middle stretch. The
    /// texture must cover the most stretched column and row.
    /// </summary>
    void RecordSliced(CachedPicture picture, Vector4 border, Rect dest, float unit, Color color)
    {
        // Borders are left, bottom, right, top; the picture's rows run top down.
        float l = border.X, b = border.Y, r = border.Z, t = border.W;
        float dl = l * unit, db = b * unit, dr = r * unit, dt = t * unit;
        float squeezeX = MathF.Min(1, dest.Width / MathF.Max(1e-3f, dl + dr)), squeezeY = MathF.Min(1, dest.Height / MathF.Max(1e-3f, db + dt));
        dl *= squeezeX; dr *= squeezeX; dt *= squeezeY; db *= squeezeY;
        Span<float> sx = [0, l, picture.FileWidth - r, picture.FileWidth];
        Span<float> sy = [0, t, picture.FileHeight - b, picture.FileHeight];
        Span<float> dx = [dest.X, dest.X + dl, dest.XMax - dr, dest.XMax];
        Span<float> dy = [dest.Y, dest.Y + dt, dest.YMax - db, dest.YMax];
        if (!_textures.TryDraw(picture, picture.FileWidth * MostStretch(sx, dx), picture.FileHeight * MostStretch(sy, dy), out var texture)) return;
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                var src = new Rect(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                var dst = new Rect(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                if (src.Width <= 0 || src.Height <= 0 || dst.Width <= 0 || dst.Height <= 0) continue;
                Add(DrawCommand.Picture(texture, src, dst, color), dst);
            }
    }

    /// <summary>The largest drawn-to-picture ratio among the slices along one side that are drawn at all.</summary>
    static float MostStretch(ReadOnlySpan<float> picture, ReadOnlySpan<float> drawn)
    {
        float most = 0;
        for (int i = 0; i < 3; i++)
        {
            float from = picture[i + 1] - picture[i], to = drawn[i + 1] - drawn[i];
            if (from > 0 && to > 0) most = MathF.Max(most, to / from);
        }
        return most;
    }

    void RecordText(TextLabel label, in UiElement e, PixelMap map)
    {
        var baseColor = label.DrawColor(e.Alpha);
        if (baseColor.A <= 0.002f && !label.text.Contains("<color", StringComparison.Ordinal)) return;
        var local = e.Geometry.Local;
        var frame = e.Geometry.Frame;
        var metrics = _font.Metrics;
        var layout = label.GetLayout(local.Width, metrics);
        float pixelSize = label.fontSize * frame.Scale.Y * map.Scale;
        if (pixelSize < 1) return;
        float opacity = label.Opacity * e.Alpha;
        var lines = layout.Lines;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var origin = label.LineOrigin(layout, line, local);
            float baselineY = origin.Y - layout.Ascent;
            for (int s = line.FirstSegment; s < line.FirstSegment + line.SegmentCount; s++)
            {
                var segment = layout.Segments[s];
                var color = segment.Color is { } tagged ? Tagged(tagged, label.Tint, opacity) : baseColor;
                if (color.A <= 0.002f) continue;
                float x = origin.X + segment.X;
                for (int i = segment.Start; i < segment.Start + segment.Length; i++)
                {
                    char c = layout.Text[i];
                    if (c != ' ')
                    {
                        var pen = map.ToPixels(frame.Apply(new Vector2(x, baselineY)));
                        Add(DrawCommand.Glyph(c, segment.Style, pen, pixelSize, color), GlyphReach(pen, pixelSize));
                    }
                    x += metrics.Advance(c, segment.Style) * label.fontSize;
                }
            }
        }
    }

    /// <summary>More than any glyph covers around its pen: accents above capitals, descenders, slant and wide letters.</summary>
    static Rect GlyphReach(Vector2 pen, float size) => new(pen.X - 0.5f * size, pen.Y - 1.5f * size, 2.5f * size, 2.25f * size);

    static Color Tagged(Color tag, Color tint, float opacity)
    {
        var c = tag * tint;
        return c with { A = c.A * opacity };
    }
}
