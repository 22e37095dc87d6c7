/*
 * Paints small pieces of landscape at a given place, with the parts of each piece sized as
 * fractions of one or two measures so that it can be drawn small or large. The methods hold no
 * state and draw straight onto the canvas in its own units, each laying its back parts first.
 * CloudShape is the exception: it only builds a shape, which Cloud then fills. Hex turns a
 * computed colour back into the text that outlines are given as.
 */
using System.Numerics;
using Glimmerkins.Tools.UiArtGen.Raster;

namespace Glimmerkins.Tools.UiArtGen.Art;

/// <summary>Pieces of the world the pictures share: sky, hills, trees, flowers, clouds, the sun and sparkles.</summary>
public static class Scenery
{
    /// <summary>
    /// The rectangle goes one unit past each edge to keep its smoothed border outside the picture,
    /// while the gradient still spans exactly the visible height.
    /// </summary>
    public static void Sky(Canvas cv, string top = "#7cc8f7", string bottom = "#d8f1ff") =>
        cv.Fill(RoundRect.FromBox(-1, -1, cv.UnitsWide + 2, cv.UnitsHigh + 2, 0), Paints.Vertical(0, cv.UnitsHigh, top, bottom));

    /// <summary>A round hill whose top is at <paramref name="top"/>.</summary>
    public static void Hill(Canvas cv, float x, float top, float halfWidth, string light, string dark)
    {
        // The centre lies one vertical radius below top, which puts the crest exactly at top. With
        // top 52 and halfWidth 45 the centre is at 76.75 and the bottom at 101.5, so the caller's
        // frame or ground has to hide the lower half.
        var hill = new Ellipse(new Vector2(x, top + halfWidth * 0.55f), new Vector2(halfWidth, halfWidth * 0.55f));
        cv.Fill(hill, Paints.Vertical(top, top + halfWidth * 0.6f, light, dark));
    }

    public static void Tree(Canvas cv, Vector2 foot, float size, string leaf = "#4fae5a")
    {
        cv.Shadow(new Ellipse(foot, new Vector2(size * 0.35f, size * 0.06f)), Vector2.Zero, size * 0.04f, opacity: 0.2f);
        cv.FillOutlined(new Capsule(foot, foot - new Vector2(0, size * 0.55f), size * 0.07f), "#9a6a43", "#6e4a2e", size * 0.02f);
        // The crown's main circle reaches down to 0.42 of size above the foot and the trunk up to
        // 0.55, so the leaves cover the trunk's end.
        var crown = foot - new Vector2(0, size * 0.72f);
        var puff = new Circle(crown, size * 0.3f)
            .Union(new Circle(crown + new Vector2(-size * 0.22f, size * 0.08f), size * 0.22f))
            .Union(new Circle(crown + new Vector2(size * 0.22f, size * 0.1f), size * 0.21f));
        cv.FillOutlined(puff, Paints.Radial(crown - new Vector2(size * 0.12f, size * 0.18f), size * 0.55f, Rgba.Hex(leaf).Lighter(0.35f), Rgba.Hex(leaf).Darker(0.1f)),
            Hex(Rgba.Hex(leaf).Darker(0.35f)), size * 0.02f);
    }

    public static void Flower(Canvas cv, Vector2 c, float size, string petal)
    {
        cv.Fill(new Capsule(c, c + new Vector2(0, size * 1.2f), size * 0.08f), "#3f9a45");
        for (int i = 0; i < 5; i++)
        {
            // Five petals stand 72 degrees apart around the centre. The stem is painted before
            // them and the yellow middle after, so both joints are hidden.
            float a = i * MathF.Tau / 5;
            cv.Fill(new Circle(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * size * 0.42f, size * 0.32f), petal);
        }
        cv.Fill(new Circle(c, size * 0.26f), "#ffd84a");
    }

    /// <summary>A puffy cloud, <paramref name="w"/> wide, its flat bottom at <paramref name="c"/>.Y + h/2.</summary>
    public static Shape CloudShape(Vector2 c, float w, float h, int seed)
    {
        // The seed decides both the number of puffs and their sizes, so the same seed gives the
        // same cloud: 3 gives five puffs, 6 gives four.
        var rnd = new Random(seed);
        Shape cloud = RoundRect.FromBox(c.X - w / 2, c.Y, w, h / 2, h / 4);
        int puffs = 4 + seed % 2;
        for (int i = 0; i < puffs; i++)
        {
            float t = (i + 0.5f) / puffs;
            // The sine makes the middle puffs largest and the outer ones smallest, and the random
            // factor varies each by up to 15 percent either way.
            float r = h * (0.22f + 0.26f * MathF.Sin(t * MathF.PI)) * (0.85f + 0.3f * (float)rnd.NextDouble());
            // A puff's lowest point is c.Y + 0.32 h + 0.25 r. The largest r is about 0.55 h,
            // giving 0.46 h, so no puff breaks through the flat bottom at 0.5 h.
            cloud = cloud.Union(new Circle(new Vector2(c.X - w / 2 + w * t, c.Y + h * 0.32f - r * 0.75f), r));
        }
        return cloud;
    }

    public static void Cloud(Canvas cv, Vector2 c, float w, float h, int seed)
    {
        var shape = CloudShape(c, w, h, seed);
        cv.Fill(shape, Paints.Vertical(c.Y - h * 0.5f, c.Y + h * 0.5f, "#ffffff", "#dceaf8"));
    }

    public static void Sun(Canvas cv, Vector2 c, float r)
    {
        // The glow ends 2.1 r from the centre, so a picture needs that much room around the sun.
        cv.Fill(new Circle(c, r * 1.6f), "#fff1a8", 0.45f, r * 0.5f);
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.Tau / 10;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            cv.Fill(new Capsule(c + dir * r * 1.2f, c + dir * r * 1.5f, r * 0.09f), "#ffd54a");
        }
        cv.FillOutlined(new Circle(c, r), Paints.Radial(c - new Vector2(r * 0.3f), r * 1.4f, Rgba.Hex("#fff6b0"), Rgba.Hex("#ffc93a")), "#f2a52a", r * 0.06f);
    }

    /// <summary>A four-pointed twinkle with a soft glow.</summary>
    public static void Sparkle(Canvas cv, Vector2 c, float r, string colour = "#fff7c2")
    {
        cv.Fill(new Circle(c, r * 0.7f), colour, 0.5f, r * 0.45f);
        // The corners alternate between tips at r and notches near the centre, in order around the
        // star. Keep that order, or the edges cross.
        var star = new Polygon(
            c + new Vector2(0, -r), c + new Vector2(r * 0.2f, -r * 0.2f), c + new Vector2(r, 0), c + new Vector2(r * 0.2f, r * 0.2f),
            c + new Vector2(0, r), c + new Vector2(-r * 0.2f, r * 0.2f), c + new Vector2(-r, 0), c + new Vector2(-r * 0.2f, -r * 0.2f));
        cv.Fill(star.Inflate(r * 0.04f), colour);
        cv.Fill(new Circle(c, r * 0.16f), "#ffffff");
    }

    /// <summary>
    /// Alpha is dropped. Channels must lie between 0 and 1, since a larger value could give three
    /// digits and break the six-digit form.
    /// </summary>
    public static string Hex(Rgba c) =>
        "#" + ((int)MathF.Round(c.R * 255)).ToString("x2") + ((int)MathF.Round(c.G * 255)).ToString("x2") + ((int)MathF.Round(c.B * 255)).ToString("x2");
}
