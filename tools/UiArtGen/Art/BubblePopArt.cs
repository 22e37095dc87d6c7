using System.Numerics;
using Glimmerkins.Tools.UiArtGen.Raster;

namespace Glimmerkins.Tools.UiArtGen.Art;

/// <summary>The bubble game's read-out pieces: a plump gold star for each point, and the round arrow of play again.</summary>
public static class BubblePopArt
{
    /// <summary>A round-cornered gold star with a warm rim and a shine on its upper left.</summary>
    public static void Star(Canvas cv)
    {
        var c = new Vector2(50, 53);
        var star = Polygon.Star(c, 42, 20, 5).Inflate(4);
        cv.Fill(star.Move(new Vector2(0, 3)), "#8a4b00", 0.25f, 3f);
        cv.Fill(star, "#ffb21f");
        cv.Fill(Polygon.Star(c + new Vector2(0, -2), 34, 16, 5).Inflate(3), "#ffd84d");
        cv.Fill(new Ellipse(new Vector2(38, 38), new Vector2(8, 5)).Rotate(-35, new Vector2(38, 38)), "#fff6c9", 0.9f, 1.5f);
    }

    /// <summary>An arrow going round clockwise: again.</summary>
    public static void Again(Canvas cv)
    {
        var c = new Vector2(50, 52);
        const float radius = 27;
        var gap = new Polygon(c, c + 100 * Direction(-80), c + 100 * Direction(-20));
        var ring = new Circle(c, radius).Outline(12).Subtract(gap);
        // The head sits on the ring's open end and points along it, clockwise.
        var end = c + radius * Direction(-20);
        var along = new Vector2(-Direction(-20).Y, Direction(-20).X);
        var across = Direction(-20);
        var head = new Polygon(end + along * 16, end - along * 4 + across * 15, end - along * 4 - across * 15).Inflate(2);
        var glyph = ring.Union(head);
        cv.Fill(glyph.Move(new Vector2(0, 2.5f)), "#2b1f4a", 0.22f, 2.5f);
        cv.Fill(glyph, "#ffffff");
    }

    static Vector2 Direction(float degrees) => new(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));
}
