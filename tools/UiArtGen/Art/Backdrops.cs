using System.Numerics;
using Glimmerkins.Tools.UiArtGen.Raster;

namespace Glimmerkins.Tools.UiArtGen.Art;

/// <summary>Wide pieces behind screens: clouds for the hub's sky, and the rolling hills its strip drifts over.</summary>
public static class Backdrops
{
    public static Action<Canvas> Cloud(int seed) => cv => Scenery.Cloud(cv, new Vector2(50, 25), 84, 34, seed);

    /// <summary>Far hills, pale and hazy, tiling left to right (x and x + width meet).</summary>
    public static void HillsFar(Canvas cv)
    {
        float w = cv.UnitsWide;
        for (int i = -1; i <= 6; i++)
            Scenery.Hill(cv, i * w / 6 + (i % 2) * 30, 28 + (i % 3) * 6, 120, "#c6efb6", "#a6dd92");
    }

    /// <summary>Near hills with trees and flowers.</summary>
    public static void HillsNear(Canvas cv)
    {
        float w = cv.UnitsWide;
        for (int i = -1; i <= 5; i++)
            Scenery.Hill(cv, i * w / 5 + 40, 40 + (i % 2) * 10, 150, "#9be07f", "#6cbf5a");
        var rnd = new Random(11);
        for (int i = 0; i < 9; i++)
        {
            float x = 60 + i * (w - 120) / 8 + (float)rnd.NextDouble() * 30;
            if (i % 3 == 1) Scenery.Tree(cv, new Vector2(x, 66 + (float)rnd.NextDouble() * 10), 46, i % 2 == 0 ? "#4fae5a" : "#62bd5e");
        }
        string[] petals = ["#ff8fb3", "#ffffff", "#ffb347", "#c29ff6"];
        for (int i = 0; i < 40; i++)
            Scenery.Flower(cv, new Vector2((float)rnd.NextDouble() * w, 80 + (float)rnd.NextDouble() * 36), 2.4f, petals[i % petals.Length]);
    }
}
