/*
 * Replays a recorded DrawList through raylib, either a run of its commands where they were
 * recorded or one rectangle of it moved elsewhere in the target. Both public routes end in the
 * private Play, which walks the commands in order and keeps the scissor in step with the clip
 * commands it meets. A run that starts midway first looks back for the clip it begins under.
 */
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
    public static void Play(DrawList list, IUiFont font) => Play(list, font, 0, list.Count);

    /// <summary>Draws commands <paramref name="from"/> to <paramref name="to"/> where they were recorded, under the clip in force there.</summary>
    public static void Play(DrawList list, IUiFont font, int from, int to)
    {
        var clip = list.ClipBefore(from);
        if (clip.Kind == DrawCommandKind.Clip) Scissor(Whole(clip.Rect));
        Play(list, font, null, default, from, to, clip.Kind == DrawCommandKind.Clip);
    }

    /// <summary>
    /// Draws only the part of the list inside <paramref name="part"/> (recorded pixels), moved to
    /// <paramref name="at"/> of the current target: one part of a kept picture.
    /// </summary>
    public static void PlayPart(DrawList list, IUiFont font, PixelRect part, (int X, int Y) at) =>
        Play(list, font, part, new Vector2(at.X - part.X, at.Y - part.Y), 0, list.Count, true);

    /// <summary>
    /// The casts drop fractions, which loses nothing here: the recorder already rounds clips
    /// outward to whole pixels.
    /// </summary>
    static PixelRect Whole(Rect r) => new((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);

    /// <summary>
    /// The caller passes clipped as true when a scissor is or will be open before the first
    /// command; from there it tracks whether one needs ending.
    /// </summary>
    static void Play(DrawList list, IUiFont font, PixelRect? part, Vector2 offset, int from, int to, bool clipped)
    {
        var commands = list.Commands[..to];
        var reaches = list.Reaches;
        // The part's place in the target: a part at (100, 50) sized 64 by 32 and drawn at (0, 0)
        // has offset (-100, -50) and bound (0, 0, 64, 32).
        var bound = part is { } p ? new PixelRect(p.X + (int)offset.X, p.Y + (int)offset.Y, p.Width, p.Height) : default;
        if (part != null)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(offset.X, offset.Y, 0);
            Scissor(bound);
        }
        for (int i = from; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case DrawCommandKind.Clip:
                    if (clipped) Raylib.EndScissorMode();
                    // The scissor works in target pixels, past the moved drawing.
                    var clip = Whole(c.Rect) with { X = (int)(c.Rect.X + offset.X), Y = (int)(c.Rect.Y + offset.Y) };
                    // Cut to the bound, or a clip reaching past the part would let drawing spill
                    // onto its neighbours in the target.
                    Scissor(part == null ? clip : Intersect(clip, bound));
                    clipped = true;
                    continue;
                case DrawCommandKind.NoClip:
                    if (clipped) Raylib.EndScissorMode();
                    // Within a part, no clip still means the part's bound.
                    clipped = part != null;
                    if (clipped) Scissor(bound);
                    continue;
            }
            // Both rectangles are in recorded pixels, so the offset stays out of it. Clip changes
            // have an empty reach and must be handled above this test, or they would be skipped.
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

    /// <summary>
    /// Rectangles that do not meet give zero width or height, so the scissor lets nothing through.
    /// </summary>
    static PixelRect Intersect(PixelRect a, PixelRect b)
    {
        int x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
        return new PixelRect(x0, y0, Math.Max(0, Math.Min(a.XMax, b.XMax) - x0), Math.Max(0, Math.Min(a.YMax, b.YMax) - y0));
    }

    static bool Touches(Rect reach, PixelRect part) =>
        reach.Width > 0 && reach.X < part.XMax && part.X < reach.XMax && reach.Y < part.YMax && part.Y < reach.YMax;

    static Rectangle ToRectangle(Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
