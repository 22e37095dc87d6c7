using System.Numerics;
using Glimmerkins.Tools.UiArtGen.Raster;

namespace Glimmerkins.Tools.UiArtGen.Art;

/// <summary>
/// The app's icon for the desktop's menus and the window: Bix waving on a sunny hill in a rounded tile, bold enough
/// to read at 48 pixels.
/// </summary>
public static class AppIcon
{
    static readonly RoundRect Tile = RoundRect.FromBox(4, 4, 92, 92, 22);

    public static void Draw(Canvas cv)
    {
        cv.Shadow(Tile, new Vector2(0, 1.6f), 1.8f, opacity: 0.3f);
        cv.Fill(Tile, Paints.Vertical(4, 96, "#6cc5f5", "#e4f6ff"));
        cv.Clip = Tile;
        Scenery.Sun(cv, new Vector2(79, 21), 9);
        Scenery.Hill(cv, 50, 66, 70, "#9be07f", "#6cbf5a");
        Mopples.Draw(cv, MoppleLook.Bix, new Vector2(50, 60), 42, new MopplePose(Wave: true));
        cv.Fill(new Ellipse(new Vector2(38, 9), new Vector2(40, 11)), "#ffffff", 0.22f, 3f);
        cv.Clip = null;
    }
}
