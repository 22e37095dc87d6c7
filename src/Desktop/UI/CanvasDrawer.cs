/*
 * Paints a canvas whose layout is already done: Draw walks the elements in list order, so later
 * ones cover earlier ones, and sends each image or label to its own method. Images become a
 * stretched picture, a nine-slice or a rounded rectangle, while text is drawn glyph by glyph from
 * the label's layout. Geometry stays in canvas units until PixelMap turns it into pixels. The clip
 * in force is the one piece of state carried between elements, and Draw clears it at the end.
 */
using System.Numerics;
using Glimmerkins.Desktop.Rendering;
using Glimmerkins.Platform.UI;
using Raylib_cs;
using Color = Glimmerkins.Platform.Rendering.Color;
using Image = Glimmerkins.Platform.UI.Image;
using Rectangle = Raylib_cs.Rectangle;

namespace Glimmerkins.Desktop.UI;

/// <summary>Draws a laid-out canvas's graphics in order into the current target, clipping where masks say.</summary>
sealed class CanvasDrawer
{
    readonly IUiFont _font;
    readonly TextureCache _textures;
    /// <summary>
    /// Mirrors the scissor currently set in Raylib, null meaning none; SetClip must be the one
    /// place that changes either.
    /// </summary>
    Rect? _clip;

    public CanvasDrawer(IUiFont font, TextureCache textures)
    {
        _font = font;
        _textures = textures;
    }

    public void Draw(IReadOnlyList<UiElement> elements, PixelMap map)
    {
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            SetClip(e.Clip, map);
            switch (e.Graphic)
            {
                case Image image: DrawImage(image, e, map); break;
                case TextLabel label: DrawText(label, e, map); break;
            }
        }
        // Ends any scissor still open, so drawing after this canvas is not clipped and the next
        // Draw starts from null.
        SetClip(null, map);
    }

    void SetClip(Rect? clip, PixelMap map)
    {
        // Neighbours under the same mask share one scissor. When the clip differs, the old scissor
        // is ended before the new one begins.
        if (clip == _clip) return;
        if (_clip != null) Raylib.EndScissorMode();
        _clip = clip;
        if (clip is not { } c) return;
        var px = map.ToPixels(c);
        // Rounds outward so partly covered pixels stay visible: an extent from 10.4 to 20.2 starts
        // at 10 and is 21 - 10 = 11 wide. An inverted rectangle gives zero, not a negative size.
        int x = (int)MathF.Floor(px.X), y = (int)MathF.Floor(px.Y);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(px.XMax) - x), Math.Max(0, (int)MathF.Ceiling(px.YMax) - y));
    }

    void DrawImage(Image image, in UiElement e, PixelMap map)
    {
        var color = image.DrawColor(e.Alpha);
        var end = image.EndDrawColor(e.Alpha);
        // Both ends of the gradient must be all but transparent to skip the image; one visible end
        // is enough to draw it.
        if (color.A <= 0.002f && end.A <= 0.002f) return;
        if (image.sprite is { } sprite && _textures.Get(sprite.ImagePath) is { } texture)
        {
            var dest = map.ToPixels(image.PictureRect(e.Rect));
            float unit = map.Scale * e.Geometry.Frame.Scale.Y;
            if (image.type == ImageType.Sliced && sprite.border != Vector4.Zero) DrawSliced(texture, sprite.border, dest, unit, color);
            else Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), ToRectangle(dest), Vector2.Zero, 0, Pixels.ToRaylib(color));
            return;
        }
        // Reached when there is no sprite or its texture cannot be had: the element's whole
        // rectangle is then filled as a shape.
        float radius = image.cornerRadius * map.Scale * e.Geometry.Frame.Scale.Y;
        ShapeDrawer.FillRoundedRect(map.ToPixels(e.Rect), radius, color, end, image.gradient);
    }

    /// <summary>Nine-slice: corners keep their size (one picture pixel per canvas unit), edges and middle stretch.</summary>
    static void DrawSliced(Texture2D texture, Vector4 border, Rect dest, float unit, Color color)
    {
        // Borders are left, bottom, right, top; the picture's rows run top down.
        float l = border.X, b = border.Y, r = border.Z, t = border.W;
        float dl = l * unit, db = b * unit, dr = r * unit, dt = t * unit;
        // Shrinks the borders when the target is too small for them: two 20-pixel sides in a width
        // of 30 are scaled by 30 / 40 = 0.75 to 15 each, leaving no middle. The small floor avoids
        // dividing by zero when both borders are zero.
        float squeezeX = MathF.Min(1, dest.Width / MathF.Max(1e-3f, dl + dr)), squeezeY = MathF.Min(1, dest.Height / MathF.Max(1e-3f, db + dt));
        dl *= squeezeX; dr *= squeezeX; dt *= squeezeY; db *= squeezeY;
        // Four cut lines per axis bound three columns and three rows, in the texture here and on
        // the target below; the same index must mean the same cut in both.
        Span<float> sx = [0, l, texture.Width - r, texture.Width];
        Span<float> sy = [0, t, texture.Height - b, texture.Height];
        Span<float> dx = [dest.X, dest.X + dl, dest.XMax - dr, dest.XMax];
        Span<float> dy = [dest.Y, dest.Y + dt, dest.YMax - db, dest.YMax];
        var tint = Pixels.ToRaylib(color);
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                var src = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                var dst = new Rectangle(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                // Zero borders and a squeezed-out middle give empty cells, which are passed over.
                if (src.Width <= 0 || src.Height <= 0 || dst.Width <= 0 || dst.Height <= 0) continue;
                Raylib.DrawTexturePro(texture, src, dst, Vector2.Zero, 0, tint);
            }
    }

    void DrawText(TextLabel label, in UiElement e, PixelMap map)
    {
        var baseColor = label.DrawColor(e.Alpha);
        // A colour tag can make part of a label visible even when its base colour is transparent,
        // so such text goes on to the check per segment.
        if (baseColor.A <= 0.002f && !label.text.Contains("<color", StringComparison.Ordinal)) return;
        var local = e.Geometry.Local;
        var frame = e.Geometry.Frame;
        var metrics = _font.Metrics;
        var layout = label.GetLayout(local.Width, metrics);
        // Layout is measured in the label's own units; frame and map scale enter only here and in
        // each glyph's position.
        float pixelSize = label.fontSize * frame.Scale.Y * map.Scale;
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
                    _font.DrawGlyph(c, segment.Style, map.ToPixels(frame.Apply(new Vector2(x, baselineY))), pixelSize, color);
                    // Advances are per unit of font size and come from the same metrics the layout
                    // was given, so glyphs keep to the positions it worked out. Each segment
                    // restarts from its own offset.
                    x += metrics.Advance(c, segment.Style) * label.fontSize;
                }
            }
        }
    }

    /// <summary>
    /// A tag replaces the base colour but not the label's tint or fading: at opacity 0.5, a tinted
    /// alpha of 1 becomes 0.5.
    /// </summary>
    static Color Tagged(Color tag, Color tint, float opacity)
    {
        var c = tag * tint;
        return c with { A = c.A * opacity };
    }

    static Rectangle ToRectangle(Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
