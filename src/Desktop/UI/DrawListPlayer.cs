using System.Numerics;
using Glimmerkins.Desktop.Rendering;
using Glimmerkins.Platform.UI;
using Raylib_cs;
using Rectangle = Raylib_cs.Rectangle;

namespace Glimmerkins.Desktop.UI;

/// <summary>Draws a recorded list into the current target.</summary>
static class DrawListPlayer
{
    /// <summary>Draws the whole list where it was recorded.</summary>
    public static void Play(DrawList list, IUiFont font) => Play(list, font, null, default);

    /// <summary>
    /// Draws only the part of the list inside <paramref name="part"/> (recorded pixels), moved to
    /// <paramref name="at"/> of the current target: one part of a kept picture.
    /// </summary>
    public static void PlayPart(DrawList list, IUiFont font, PixelRect part, (int X, int Y) at) =>
        Play(list, font, part, new Vector2(at.X - part.X, at.Y - part.Y));

    static void Play(DrawList list, IUiFont font, PixelRect? part, Vector2 offset)
    {
        var commands = list.Commands;
        var reaches = list.Reaches;
        var bound = part is { } p ? new PixelRect(p.X + (int)offset.X, p.Y + (int)offset.Y, p.Width, p.Height) : default;
        if (part != null)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(offset.X, offset.Y, 0);
            Scissor(bound);
        }
        bool clipped = part != null;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case DrawCommandKind.Clip:
                    if (clipped) Raylib.EndScissorMode();
                    // The scissor works in target pixels, past the moved drawing.
                    var clip = new PixelRect((int)(c.Rect.X + offset.X), (int)(c.Rect.Y + offset.Y), (int)c.Rect.Width, (int)c.Rect.Height);
                    Scissor(part == null ? clip : Intersect(clip, bound));
                    clipped = true;
                    continue;
                case DrawCommandKind.NoClip:
                    if (clipped) Raylib.EndScissorMode();
                    clipped = part != null;
                    if (clipped) Scissor(bound);
                    continue;
            }
            if (part is { } only && !Touches(reaches[i], only)) continue;
            switch (c.Kind)
            {
                case DrawCommandKind.Shape:
                    ShapeDrawer.FillRoundedRect(c.Rect, c.Size, c.Color, c.EndColor, (ImageGradient)c.Style);
                    break;
                case DrawCommandKind.Picture:
                    Raylib.DrawTexturePro(c.TextureValue, ToRectangle(c.Source), ToRectangle(c.Rect), Vector2.Zero, 0, Pixels.ToRaylib(c.Color));
                    break;
                case DrawCommandKind.Glyph:
                    font.DrawGlyph((char)c.Code, (TextStyle)c.Style, c.Pen, c.Size, c.Color);
                    break;
            }
        }
        if (clipped) Raylib.EndScissorMode();
        if (part != null) Rlgl.PopMatrix();
    }

    static void Scissor(PixelRect r) => Raylib.BeginScissorMode(r.X, r.Y, Math.Max(0, r.Width), Math.Max(0, r.Height));

    static PixelRect Intersect(PixelRect a, PixelRect b)
    {
        int x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
        return new PixelRect(x0, y0, Math.Max(0, Math.Min(a.XMax, b.XMax) - x0), Math.Max(0, Math.Min(a.YMax, b.YMax) - y0));
    }

    static bool Touches(Rect reach, PixelRect part) =>
        reach.Width > 0 && reach.X < part.XMax && part.X < reach.XMax && reach.Y < part.YMax && part.Y < reach.YMax;

    static Rectangle ToRectangle(Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
