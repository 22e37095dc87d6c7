/*
 * Paints the scenes onto a canvas it is handed, with each scene method passing its drawing to
 * Frame as a callback. Frame lays the shadow, white rim and gradient first, then clips to the tile
 * while the callback runs. Each fill goes over what is already there, so the statements in a scene
 * run from back to front and moving one changes what hides what. Y grows downwards. Bubble needs
 * no tile and takes a canvas, centre and radius directly.
 */
using System.Numerics;
using Glimmerkins.Tools.UiArtGen.Raster;

namespace Glimmerkins.Tools.UiArtGen.Art;

/// <summary>
/// The hub's five big mode pictures: rounded tiles, each a small bright scene a four-year-old reads at a glance.
/// Drawn on 100 units across; the tile fills the picture with a margin for its shadow.
/// </summary>
public static class HubPictures
{
    /// <summary>
    /// The tile runs from 5 to 95 both ways. The 5 units left over must hold what Frame draws
    /// outside it: the rim takes 2.2, and the shadow, moved down 2.2 with a blur of 2.4, ends at
    /// 99.6, just inside the picture.
    /// </summary>
    static readonly RoundRect Tile = RoundRect.FromBox(5, 5, 90, 90, 16);

    static void Frame(Canvas cv, string top, string bottom, Action inside)
    {
        cv.Shadow(Tile, new Vector2(0, 2.2f), 2.4f, opacity: 0.28f);
        cv.Fill(Tile.Inflate(2.2f), "#ffffff");
        cv.Fill(Tile, Paints.Vertical(5, 95, top, bottom));
        // The shadow and rim lie outside the tile, so they have to be painted before the clip is
        // set. From here on a scene may draw past the edge, as the hills and ground ellipses do,
        // and still end in rounded corners.
        cv.Clip = Tile;
        // The scene comes before the shine so that the shine lies over it, and the clip stays on
        // for both because the shine's ellipse reaches up to y -4.
        inside();
        // A soft shine across the top makes the tile look like a button to press.
        cv.Fill(new Ellipse(new Vector2(36, 8), new Vector2(38, 12)), "#ffffff", 0.22f, 3f);
        cv.Clip = null;
    }

    public static void Explore(Canvas cv) => Frame(cv, "#6cc5f5", "#d7f2ff", () =>
    {
        Scenery.Sun(cv, new Vector2(78, 22), 7);
        Scenery.Cloud(cv, new Vector2(30, 24), 26, 11, 3);
        Scenery.Hill(cv, 20, 52, 45, "#9be07f", "#6cbf5a");
        Scenery.Hill(cv, 85, 56, 40, "#8bd873", "#5fb24f");
        // The path narrows from 14 units at the tile's bottom edge to 4 at y 62, which makes it
        // seem to run away over the hills. It follows the hills so that it covers them, and comes
        // before Bix, who stands on it.
        cv.Fill(new Polygon(new Vector2(44, 95), new Vector2(58, 95), new Vector2(54, 62), new Vector2(50, 62)), "#f1dfaa");
        Scenery.Tree(cv, new Vector2(20, 74), 30);
        Scenery.Tree(cv, new Vector2(84, 70), 24, "#62bd5e");
        Scenery.Flower(cv, new Vector2(33, 82), 2.4f, "#ff8fb3");
        Scenery.Flower(cv, new Vector2(70, 86), 2.4f, "#ffffff");
        Scenery.Flower(cv, new Vector2(80, 90), 2.0f, "#ffb347");
        Mopples.Draw(cv, MoppleLook.Bix, new Vector2(52, 70), 30, new MopplePose(Wave: true, LookX: 0.4f));
    });

    public static void Talk(Canvas cv) => Frame(cv, "#ffb8cf", "#fff0d8", () =>
    {
        // The tail's upper corners lie inside the rounded box and its tip points down towards
        // Zuri. Joining the two before filling gives one outline around both; outlined separately,
        // they would show a line where the tail meets the bubble.
        var bubble = RoundRect.FromBox(38, 12, 52, 34, 14).Union(new Polygon(new Vector2(46, 40), new Vector2(58, 44), new Vector2(42, 56)));
        cv.Shadow(bubble, new Vector2(0, 1.5f), 1.5f, opacity: 0.2f);
        cv.FillOutlined(bubble, "#ffffff", "#e0799c", 1.6f);
        // The dots sit at x 52, 64 and 76, so the middle one is at the centre of the box, which
        // runs from 38 to 90.
        for (int i = 0; i < 3; i++)
            cv.Fill(new Circle(new Vector2(52 + i * 12, 29), 4.2f), i == 1 ? "#ff6f9f" : "#ffa7c4");
        Scenery.Sparkle(cv, new Vector2(86, 58), 5, "#ffe46b");
        Scenery.Sparkle(cv, new Vector2(14, 22), 4, "#ffffff");
        cv.Fill(new Ellipse(new Vector2(50, 100), new Vector2(60, 16)), "#ffd3a8", 0.8f);
        // A positive LookX and a negative LookY turn the eyes right and up, towards the bubble.
        Mopples.Draw(cv, MoppleLook.Zuri, new Vector2(30, 70), 36, new MopplePose(LookX: 0.6f, LookY: -0.4f));
    });

    public static void Windmill(Canvas cv) => Frame(cv, "#8fd4ff", "#e6f7ff", () =>
    {
        Scenery.Cloud(cv, new Vector2(80, 18), 22, 9, 5);
        Scenery.Cloud(cv, new Vector2(16, 30), 16, 7, 2);
        Scenery.Hill(cv, 50, 70, 70, "#a6e58a", "#6cbf5a");
        cv.FillOutlined(new Polygon(new Vector2(36, 90), new Vector2(64, 90), new Vector2(58, 46), new Vector2(42, 46)),
            Paints.Linear(new Vector2(36, 0), new Vector2(64, 0), Rgba.Hex("#fff6e4"), Rgba.Hex("#efd6ad")), "#b98a5a", 1.2f);
        cv.FillOutlined(new Polygon(new Vector2(39, 48), new Vector2(61, 48), new Vector2(50, 33)), "#ff7b6b", "#c2493d", 1.2f);
        cv.FillOutlined(RoundRect.FromBox(45.5f, 77, 9, 13, 4.5f), "#c98b5b", "#8a5a36", 1f);
        // A round window that shows the windmill's films.
        var window = new Circle(new Vector2(50, 62), 7f);
        cv.FillOutlined(window, "#5b6cd6", "#ffffff", 1.5f);
        // The three corners average to (50, 62), the window's centre, so the triangle looks
        // balanced in the circle although its box is not centred there.
        cv.Fill(new Polygon(new Vector2(47.8f, 58.2f), new Vector2(47.8f, 65.8f), new Vector2(54.4f, 62)).Inflate(0.6f), "#ffffff");
        var hub = new Vector2(50, 39);
        for (int i = 0; i < 4; i++)
        {
            // Each sail is built pointing straight up, with its arm ending at the hub's y of 39,
            // and is then turned about the hub to 30, 120, 210 or 300 degrees. The blade starts at
            // x 50.6, inside the arm's right edge at 51.2, so the union has no gap.
            var sail = RoundRect.FromBox(48.8f, 19, 2.4f, 20, 1.2f).Union(RoundRect.FromBox(50.6f, 20, 6.5f, 14, 1.6f)).Rotate(i * 90 + 30, hub);
            cv.FillOutlined(sail, "#ffffff", "#8a9bb8", 1.1f);
        }
        // Painted after the sails so that it covers the place where their inner ends meet.
        cv.FillOutlined(new Circle(hub, 3.2f), "#ffd54a", "#c99a1f", 1f);
        Scenery.Flower(cv, new Vector2(20, 84), 2.6f, "#ff8fb3");
        Scenery.Flower(cv, new Vector2(80, 86), 2.6f, "#ffffff");
        Scenery.Flower(cv, new Vector2(88, 80), 2.0f, "#ffb347");
    });

    public static void Surprise(Canvas cv) => Frame(cv, "#b79cff", "#ffe0f4", () =>
    {
        // The fixed seed repeats the same scatter on each run. Each piece takes three numbers in
        // turn, for x, y and angle, so adding or reordering a call moves the pieces that follow.
        var rnd = new Random(7);
        string[] confetti = ["#ffe46b", "#ff8fb3", "#7fe0c8", "#ffffff", "#ffb347"];
        for (int i = 0; i < 26; i++)
        {
            // Pieces start between 8 and 92 across and 8 and 58 down. Some can land where the gift
            // stands, which is why the gift is painted later.
            var p = new Vector2(8 + (float)rnd.NextDouble() * 84, 8 + (float)rnd.NextDouble() * 50);
            cv.Fill(RoundRect.FromBox(p.X, p.Y, 3, 1.6f, 0.8f).Rotate(rnd.Next(180), p), confetti[i % confetti.Length]);
        }
        cv.Fill(new Ellipse(new Vector2(50, 90), new Vector2(32, 5)), "#2b1f4a", 0.18f, 2);
        var box = RoundRect.FromBox(24, 50, 52, 38, 5);
        cv.FillOutlined(box, Paints.Vertical(50, 88, "#ff7aa2", "#e8517f"), "#b23a62", 1.4f);
        // The lid reaches down to y 53 while the box starts at 50, so the overlap hides the box's
        // top edge.
        var lid = RoundRect.FromBox(20, 40, 60, 13, 5);
        cv.FillOutlined(lid, Paints.Vertical(40, 53, "#ff9dbb", "#f06b93"), "#b23a62", 1.4f);
        cv.Fill(RoundRect.FromBox(45, 53, 10, 35, 0), "#ffd54a");
        cv.Fill(RoundRect.FromBox(44, 40, 12, 13, 2), "#ffe06b");
        var knot = new Vector2(50, 38);
        // One loop of the bow is mirrored by side: its centre moves 9 units left or right and its
        // turn about the knot changes sign. The knot is painted next and covers the inner ends.
        foreach (float side in new[] { -1f, 1f })
            cv.FillOutlined(new Ellipse(knot + new Vector2(side * 9, -5), new Vector2(9, 6)).Rotate(side * 25, knot), "#ffe06b", "#d19e12", 1.2f);
        cv.FillOutlined(new Circle(knot, 4), "#ffd54a", "#d19e12", 1.2f);
        Scenery.Sparkle(cv, new Vector2(18, 30), 6);
        Scenery.Sparkle(cv, new Vector2(84, 24), 5);
        Scenery.Sparkle(cv, new Vector2(80, 62), 4, "#ffffff");
    });

    public static void BubblePop(Canvas cv) => Frame(cv, "#5fd0f0", "#d8fbff", () =>
    {
        cv.Fill(new Ellipse(new Vector2(50, 104), new Vector2(70, 22)), "#9be8c0");
        // The gaze goes up and right to the largest bubble. Wuwu is painted before the bubbles, so
        // one that overlaps would tint the friend rather than vanish behind.
        Mopples.Draw(cv, MoppleLook.Wuwu, new Vector2(33, 72), 38, new MopplePose(LookX: 0.7f, LookY: -0.8f));
        Bubble(cv, new Vector2(68, 34), 15);
        Bubble(cv, new Vector2(36, 26), 9);
        Bubble(cv, new Vector2(82, 64), 8);
        Bubble(cv, new Vector2(58, 62), 5.5f);
        Bubble(cv, new Vector2(18, 46), 5);
        Scenery.Sparkle(cv, new Vector2(50, 14), 4.5f, "#ffffff");
    });

    /// <summary>A see-through soap bubble with a rainbow rim and a bright window.</summary>
    public static void Bubble(Canvas cv, Vector2 c, float r)
    {
        // The sizes are fractions of r, so bubbles of radius 5 and 15 keep the same look. The
        // paint is centred up and to the left and goes from 0.3 to 0.7 alpha, leaving the far side
        // more solid while the background still shows through.
        cv.Fill(new Circle(c, r), Paints.Radial(c - new Vector2(r * 0.3f), r * 1.35f, new Rgba(1, 1, 1, 0.3f), new Rgba(0.55f, 0.8f, 1f, 0.7f)));
        cv.Fill(new Circle(c, r).Outline(r * 0.13f), Paints.Linear(c - new Vector2(r), c + new Vector2(r), Rgba.Hex("#ff9ed8"), Rgba.Hex("#6fdcff")));
        // A ring at 0.68 r is cut by a slanted half-plane, which leaves only an arc at the upper
        // left. The small dot at the lower right answers it.
        var shine = new Circle(c, r * 0.68f).Outline(r * 0.16f).Intersect(new HalfPlane(c - new Vector2(0, r * 0.2f), new Vector2(0.7f, 0.7f)));
        cv.Fill(shine, "#ffffff", 0.95f);
        cv.Fill(new Circle(c + new Vector2(r * 0.42f, r * 0.42f), r * 0.11f), "#ffffff", 0.9f);
    }
}
