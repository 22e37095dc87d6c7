/*
 * Checks the arithmetic that turns anchors, pivots, offsets, scales and the window size into
 * rectangles. The first tests read rectangles in canvas units on the 1920 by 1080 canvas, with y
 * upwards. The later ones change the fixture's screen size before creating a canvas and read its
 * scale factor, its size or the conversion to screen pixels. Expected values are worked out by
 * hand, and no touches are sent.
 */
using System.Numerics;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Platform.Tests.UI;

public class LayoutTests : IDisposable
{
    readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The size is added to the span between the anchors, and the pivot is placed at the position
    /// measured from them. With both anchors at (1, 0), pivot (1, 0) and position (-20, 20), the
    /// right edge is 1900 and a width of 300 puts the left edge at 1600. With stretched anchors, a
    /// size of -40 leaves 1920 - 40 = 1880, inset by 20 on each side.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchorMin, anchorMax, pivot, position, size => rectangle on a 1920 x 1080 canvas (y up)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(910, 515, 100, 50) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Rect(0, 0, 1920, 1080) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -40), new Rect(20, 20, 1880, 1040) },
        { new(0, 1), new(0, 1), new(0, 1), new(10, -10), new(200, 100), new Rect(10, 970, 200, 100) },
        { new(1, 0), new(1, 0), new(1, 0), new(-20, 20), new(300, 80), new Rect(1600, 20, 300, 80) },
        { new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 120), new Rect(0, 960, 1920, 120) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_place_the_rectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        // The object is built by hand because each case sets the anchors, pivot, position and size
        // itself.
        var go = new GameObject("r");
        go.Transform.SetParent(_ui.Canvas().Transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.AnchoredPosition = position;
        rt.sizeDelta = size;
        Assert.Equal(expected, rt.CanvasRect);
    }

    [Fact]
    public void A_scale_shrinks_the_object_and_its_children_about_its_pivot()
    {
        var parent = _ui.Rect("parent", _ui.Canvas(), new(960, 540), new(200, 200));
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var corner = _ui.Rect("corner", parent, Vector2.Zero, new(50, 50)).GetComponent<RectTransform>()!;
        // With its pivot at its own lower left, the child starts exactly at the parent's corner,
        // so only the scale can alter its rectangle.
        corner.pivot = Vector2.Zero;
        var fill = new GameObject("fill");
        fill.Transform.SetParent(parent.Transform, false);

        // Halved about its centre, the parent shrinks from 200 to 100 units and starts at 960 - 50
        // = 910 and 540 - 50 = 490. The child's 50 units become 25 from the same corner.
        Assert.Equal(new Rect(910, 490, 100, 100), parent.GetComponent<RectTransform>()!.CanvasRect);
        Assert.Equal(new Rect(910, 490, 25, 25), corner.CanvasRect);
        // This object has no RectTransform, and it resolves to the whole scaled rectangle of its
        // parent.
        Assert.Equal(new Rect(910, 490, 100, 100), UiGeometry.Resolve(fill).Rect);
    }

    [Fact]
    public void Offsets_move_the_edges_of_a_stretched_rectangle()
    {
        var rt = _ui.Rect("r", _ui.Canvas(), Vector2.Zero, Vector2.Zero).GetComponent<RectTransform>()!;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        // The offsets are distances from the anchors, so the anchors are stretched first. Each
        // setter has to leave the opposite edge alone: the result is 1920 - 10 - 30 = 1880 wide
        // and 1080 - 20 - 40 = 1020 high, and both offsets read back unchanged.
        rt.OffsetMin = new Vector2(10, 20);
        rt.OffsetMax = new Vector2(-30, -40);
        Assert.Equal(new Rect(10, 20, 1880, 1020), rt.CanvasRect);
        Assert.Equal(new Vector2(10, 20), rt.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.OffsetMax);
    }

    [Theory]
    [InlineData(1920, 1080, 1f, 1f, 1920, 1080)]
    [InlineData(1280, 720, 1f, 2f / 3f, 1920, 1080)]
    [InlineData(2400, 1080, 1f, 1f, 2400, 1080)]
    [InlineData(1080, 1080, 0f, 0.5625f, 1920, 1920)]
    [InlineData(1024, 768, 1f, 768f / 1080f, 1440, 1080)]
    public void A_screen_overlay_can_follow_the_windows_width_or_height(int width, int height, float match, float scale, float canvasWidth, float canvasHeight)
    {
        _ui.World.Screen.Width = width;
        _ui.World.Screen.Height = height;
        var canvas = _ui.Canvas();
        canvas.screenMatch = CanvasScreenMatch.MatchWidthOrHeight;
        // A match of 1 follows the height and 0 follows the width. At 1024 by 768 with match 1 the
        // scale is 768 / 1080, so the canvas is 1080 high and 1024 / 0.7111 = 1440 wide.
        canvas.matchWidthOrHeight = match;
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(canvasWidth, canvas.Size.X, 1);
        Assert.Equal(canvasHeight, canvas.Size.Y, 1);
    }

    [Theory]
    [InlineData(1920, 1080, 1f, 1920, 1080)]
    [InlineData(1280, 720, 2f / 3f, 1920, 1080)]
    [InlineData(3840, 2160, 2f, 1920, 1080)]
    [InlineData(1024, 768, 1024f / 1920f, 1920, 1440)]
    [InlineData(2560, 1080, 1f, 2560, 1080)]
    [InlineData(1280, 1024, 1280f / 1920f, 1920, 1536)]
    public void A_screen_overlay_fits_its_reference_whole_by_the_limiting_side(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        _ui.World.Screen.Width = width;
        _ui.World.Screen.Height = height;
        var canvas = _ui.Canvas();
        // The scale is the smaller of width / 1920 and height / 1080, so the canvas is never
        // smaller than its reference. At 1024 by 768 the width gives 0.533 and the height 0.711;
        // the width limits, and the canvas grows to 768 / 0.533 = 1440 high.
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(canvasWidth, canvas.Size.X, 1);
        Assert.Equal(canvasHeight, canvas.Size.Y, 1);
    }

    [Fact]
    public void Screen_pixels_and_canvas_units_convert_both_ways_with_y_flipped()
    {
        _ui.World.Screen.Width = 1280;
        _ui.World.Screen.Height = 720;
        var canvas = _ui.Canvas();
        Assert.True(canvas.TryScreenToCanvas(new Vector2(640, 0), out var top));
        // The scale is 720 / 1080 = 2/3, so pixel 640 is canvas x 960, and the top pixel row is
        // canvas y 1080.
        Assert.Equal(new Vector2(960, 1080), top);
        var button = _ui.Rect("b", canvas, new(960, 540), new(300, 150)).GetComponent<RectTransform>()!;
        Assert.True(button.TryGetScreenRect(out var pixels));
        // The button's upper edge is at canvas y 540 + 75 = 615, so on the screen it starts (1080
        // - 615) * 2/3 = 310 pixels from the top.
        Assert.Equal(new Rect(540, 310, 200, 100), pixels);
    }
}
