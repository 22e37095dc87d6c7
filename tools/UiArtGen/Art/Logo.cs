using System.Numerics;
using Glimmerkins.Tools.UiArtGen.Raster;

namespace Glimmerkins.Tools.UiArtGen.Art;

/// <summary>The maker's mark: a round badge with a bold, friendly V (its twinkle is a sprite of its own, so it can sparkle).</summary>
public static class Logo
{
    public static void Mark(Canvas cv)
    {
        var c = new Vector2(50, 50);
        cv.Shadow(new Circle(c, 40), new Vector2(0, 2.5f), 3f, opacity: 0.3f);
        cv.Fill(new Circle(c, 41.5f), "#ffffff");
        cv.Fill(new Circle(c, 38), Paints.Linear(new Vector2(20, 15), new Vector2(80, 85), Rgba.Hex("#6f7bff"), Rgba.Hex("#35c6b4")));
        cv.Fill(new Ellipse(new Vector2(42, 30), new Vector2(26, 14)), "#ffffff", 0.18f, 3f);
        var v = new Capsule(new Vector2(32, 32), new Vector2(50, 70), 7.5f).Union(new Capsule(new Vector2(68, 32), new Vector2(50, 70), 7.5f));
        cv.Fill(v.Move(new Vector2(0, 2)), "#2b1f4a", 0.25f, 2f);
        cv.Fill(v, "#ffffff");
    }
}
