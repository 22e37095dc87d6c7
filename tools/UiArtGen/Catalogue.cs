/*
 * Yields the pictures one by one, each pairing a name and size with the action that draws it.
 * Nothing is painted here; that happens when Write is called on a picture. The name becomes the
 * output file name and is also what the command line filters on. Height in units follows from the
 * rest: units times height divided by width.
 */
using System.Numerics;
using Glimmerkins.Tools.UiArtGen.Art;

namespace Glimmerkins.Tools.UiArtGen;

/// <summary>Every picture the HUD uses.</summary>
public static class Catalogue
{
    public static IEnumerable<Picture> All()
    {
        // At 4 pixels per unit the picture is 110 units high, which leaves room for Zuri's ears
        // above and the feet and ground shadow below. Each turn has its own look, so each action
        // keeps its own friend.
        foreach (var look in MoppleLook.All)
            yield return new Picture("mopple_" + look.Name, 400, 440, 100, cv => Mopples.Draw(cv, look, new Vector2(50, 62), 62, new MopplePose(Wave: true)));
        yield return new Picture("hub_explore", 600, 600, 100, HubPictures.Explore);
        yield return new Picture("hub_talk", 600, 600, 100, HubPictures.Talk);
        yield return new Picture("hub_windmill", 600, 600, 100, HubPictures.Windmill);
        yield return new Picture("hub_surprise", 600, 600, 100, HubPictures.Surprise);
        yield return new Picture("hub_bubblepop", 600, 600, 100, HubPictures.BubblePop);
        // The argument is worked out as each cloud is yielded, so it is 3, 6 and then 9, whenever
        // the drawing runs.
        for (int i = 1; i <= 3; i++)
            yield return new Picture("cloud_" + i, 440, 220, 100, Backdrops.Cloud(i * 3));
        // Both hill strips have 2.56 pixels per unit, so they match in scale although the near one
        // is taller.
        yield return new Picture("hills_far", 2048, 256, 800, Backdrops.HillsFar);
        yield return new Picture("hills_near", 2048, 300, 800, Backdrops.HillsNear);
        yield return new Picture("icon_hub", 256, 256, 100, Icons.Hub);
        yield return new Picture("icon_parent", 256, 256, 100, Icons.Parent);
        yield return new Picture("icon_microphone", 256, 256, 100, Icons.Microphone);
        yield return new Picture("icon_surprise", 256, 256, 100, Icons.Surprise);
        yield return new Picture("icon_talk", 256, 256, 100, Icons.Talk);
        yield return new Picture("icon_stop", 256, 256, 100, Icons.Stop);
        yield return new Picture("icon_skip", 256, 256, 100, Icons.Skip);
        yield return new Picture("sparkle", 128, 128, 100, Icons.Sparkle);
        yield return new Picture("icon_star", 128, 128, 100, BubblePopArt.Star);
        yield return new Picture("icon_again", 256, 256, 100, BubblePopArt.Again);
        // The glow reaches 2.1 times 23, or 48.3 units, which just fits in the 50 around the
        // centre.
        yield return new Picture("sun", 320, 320, 100, cv => Scenery.Sun(cv, new Vector2(50, 50), 23));
        yield return new Picture("logo_mark", 512, 512, 100, Logo.Mark);
        // Also the window's icon, and the published app's icon for the desktop's menus.
        yield return new Picture("app_icon", 256, 256, 100, AppIcon.Draw);
        // Both cards come to 4 pixels per unit, so equal line widths look equal on them.
        yield return new Picture("card_welcome", 1200, 420, 300, CardArt.Welcome);
        yield return new Picture("card_begin", 1000, 440, 250, CardArt.Begin);
    }
}
