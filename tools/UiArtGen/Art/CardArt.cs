/*
 * Draws two card pictures and the heart that decorates one of them. Positions and sizes are mostly
 * fractions of the canvas width and height, so the pictures follow the canvas they are given.
 * Later shapes cover earlier ones, so the order of calls decides what stands in front.
 */
using System.Numerics;
using Glimmerkins.Tools.UiArtGen.Raster;

namespace Glimmerkins.Tools.UiArtGen.Art;

/// <summary>Pictures for the parents' first-run cards and the opening splash.</summary>
public static class CardArt
{
    /// <summary>The four friends side by side, waving hello.</summary>
    public static void Welcome(Canvas cv)
    {
        float w = cv.UnitsWide, h = cv.UnitsHigh;
        var looks = MoppleLook.All;
        for (int i = 0; i < looks.Length; i++)
        {
            // Four friends stand at 0.14, 0.38, 0.62 and 0.86 of the width, even about the middle;
            // a fifth would land at 1.10, past the edge.
            float x = w * (0.14f + 0.24f * i);
            Mopples.Draw(cv, looks[i], new Vector2(x, h * 0.6f), h * 0.58f, new MopplePose(Wave: i % 2 == 0, LookX: i < 2 ? 0.4f : -0.4f));
        }
        Heart(cv, new Vector2(w * 0.26f, h * 0.18f), h * 0.07f, "#ff8fb3");
        Heart(cv, new Vector2(w * 0.74f, h * 0.14f), h * 0.06f, "#ffb6cb");
        Scenery.Sparkle(cv, new Vector2(w * 0.5f, h * 0.12f), h * 0.07f, "#ffe46b");
    }

    /// <summary>A sunny knoll with the friends ready to play.</summary>
    public static void Begin(Canvas cv)
    {
        float w = cv.UnitsWide, h = cv.UnitsHigh;
        var tile = RoundRect.FromBox(2, 2, w - 4, h - 4, h * 0.16f);
        cv.Fill(tile, Paints.Vertical(0, h, "#8fd4ff", "#fff4d8"));
        // The clip cuts the scenery to the rounded tile, and is cleared at the end so that it
        // doesn't limit later drawing on the same canvas.
        cv.Clip = tile;
        Scenery.Sun(cv, new Vector2(w * 0.5f, h * 0.42f), h * 0.16f);
        Scenery.Cloud(cv, new Vector2(w * 0.18f, h * 0.22f), w * 0.16f, h * 0.14f, 4);
        Scenery.Cloud(cv, new Vector2(w * 0.84f, h * 0.18f), w * 0.13f, h * 0.12f, 1);
        Scenery.Hill(cv, w * 0.5f, h * 0.62f, w * 0.62f, "#9be07f", "#6cbf5a");
        var looks = MoppleLook.All;
        for (int i = 0; i < looks.Length; i++)
            Mopples.Draw(cv, looks[i], new Vector2(w * (0.2f + 0.2f * i), h * 0.76f), h * 0.34f, new MopplePose(LookY: -0.5f, Blink: i == 2));
        cv.Clip = null;
    }

    public static void Heart(Canvas cv, Vector2 c, float r, string hex)
    {
        // Two circles make the lobes and a triangle the point. With r = 10 the circles sit 5 to
        // each side with radius 5.5, overlapping by 1 in the middle, and the tip lies 11 below c.
        var heart = new Circle(c + new Vector2(-r * 0.5f, -r * 0.2f), r * 0.55f)
            .Union(new Circle(c + new Vector2(r * 0.5f, -r * 0.2f), r * 0.55f))
            .Union(new Polygon(c + new Vector2(-r * 1.02f, 0), c + new Vector2(r * 1.02f, 0), c + new Vector2(0, r * 1.1f)));
        cv.Fill(heart, hex);
        cv.Fill(new Circle(c + new Vector2(-r * 0.6f, -r * 0.4f), r * 0.16f), "#ffffff", 0.7f);
    }
}
