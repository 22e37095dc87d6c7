using System.Numerics;
using Glimmerkins.Tools.UiArtGen.Raster;

namespace Glimmerkins.Tools.UiArtGen.Art;

/// <summary>
/// White glyphs for the round HUD buttons (the button's colour is its image), with a soft shade below so they stand
/// off the button. Drawn on 100 units across.
/// </summary>
public static class Icons
{
    const string Glyph = "#ffffff";
    const string Shade = "#2b1f4a";

    static void Draw(Canvas cv, Shape glyph)
    {
        cv.Fill(glyph.Move(new Vector2(0, 2.5f)), Shade, 0.22f, 2.5f);
        cv.Fill(glyph, Glyph);
    }

    /// <summary>A house with a heart in its door: back to the hub.</summary>
    public static void Hub(Canvas cv)
    {
        var roof = new Polygon(new Vector2(50, 14), new Vector2(86, 46), new Vector2(14, 46)).Inflate(4);
        var walls = RoundRect.FromBox(24, 40, 52, 44, 8);
        var door = RoundRect.FromBox(42, 58, 16, 26, 8);
        Draw(cv, roof.Union(walls).Subtract(door));
        Scenery.Sparkle(cv, new Vector2(50, 36), 6, "#ffe46b");
    }

    /// <summary>A gear: the grown-ups' corner.</summary>
    public static void Parent(Canvas cv)
    {
        var c = new Vector2(50, 50);
        Shape gear = new Circle(c, 27);
        for (int i = 0; i < 8; i++)
            gear = gear.Union(RoundRect.FromBox(43, 12, 14, 20, 4).Rotate(i * 45, c));
        Draw(cv, gear.Subtract(new Circle(c, 11)));
    }

    public static void Microphone(Canvas cv)
    {
        var head = RoundRect.FromBox(37, 12, 26, 46, 13);
        var cradle = new Circle(new Vector2(50, 40), 22).Outline(6).Intersect(new HalfPlane(new Vector2(50, 42), new Vector2(0, -1)));
        var stem = new Capsule(new Vector2(50, 62), new Vector2(50, 78), 3.5f);
        var foot = new Capsule(new Vector2(36, 82), new Vector2(64, 82), 4);
        Draw(cv, head.Union(cradle).Union(stem).Union(foot));
    }

    /// <summary>A gift with its bow.</summary>
    public static void Surprise(Canvas cv)
    {
        var box = RoundRect.FromBox(20, 46, 60, 38, 6).Union(RoundRect.FromBox(15, 34, 70, 15, 6));
        var ribbonGap = RoundRect.FromBox(46, 34, 8, 50, 0);
        var bow = new Ellipse(new Vector2(38, 24), new Vector2(11, 8)).Rotate(20, new Vector2(50, 30))
            .Union(new Ellipse(new Vector2(62, 24), new Vector2(11, 8)).Rotate(-20, new Vector2(50, 30)));
        Draw(cv, box.Subtract(ribbonGap).Union(bow));
    }

    /// <summary>A speech bubble with three dots.</summary>
    public static void Talk(Canvas cv)
    {
        var bubble = RoundRect.FromBox(12, 16, 76, 52, 22).Union(new Polygon(new Vector2(26, 60), new Vector2(42, 64), new Vector2(20, 84)));
        Shape dots = new Circle(new Vector2(32, 42), 6).Union(new Circle(new Vector2(50, 42), 6)).Union(new Circle(new Vector2(68, 42), 6));
        Draw(cv, bubble.Subtract(dots));
    }

    public static void Stop(Canvas cv) => Draw(cv, RoundRect.FromBox(27, 27, 46, 46, 10));

    /// <summary>Two arrows forward: skip.</summary>
    public static void Skip(Canvas cv)
    {
        var a = new Polygon(new Vector2(18, 26), new Vector2(50, 50), new Vector2(18, 74)).Inflate(4);
        var b = new Polygon(new Vector2(50, 26), new Vector2(82, 50), new Vector2(50, 74)).Inflate(4);
        Draw(cv, a.Union(b));
    }

    public static void Sparkle(Canvas cv) => Scenery.Sparkle(cv, new Vector2(50, 50), 44, "#fff3a6");
}
