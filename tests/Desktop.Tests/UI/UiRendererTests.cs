/*
 * Draws UI through the real window and checks the pixels against positions and colours worked out
 * from the layout. Most tests start from Overlay, place elements with Add, capture, and turn
 * canvas points into window pixels with Px, which holds only at 1280 x 720. The text test goes
 * around the window's renderer: DrawWith records and plays the canvases itself so that the font
 * can be chosen. The world panel and fade tests reset the window themselves, as they need a camera
 * or a loaded scene.
 */
using System.Diagnostics;
using System.Numerics;
using Glimmerkins.Desktop.Tests.Rendering;
using Glimmerkins.Desktop.UI;
using Glimmerkins.Game.Hud;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.UI;
using Raylib_cs;
using Color = Glimmerkins.Platform.Rendering.Color;
using Image = Glimmerkins.Platform.UI.Image;

namespace Glimmerkins.Desktop.Tests.UI;

[Collection(WindowCollection.Name)]
public sealed class UiRendererTests
{
    readonly WindowFixture _window;

    public UiRendererTests(WindowFixture window) => _window = window;

    /// <summary>A canvas over the whole window with nothing drawn behind it but the clear colour.</summary>
    Canvas Overlay()
    {
        // Resetting comes first, so a test may call this more than once, as the text test does for
        // each font.
        _window.Reset();
        UiWindow.Prepare(_window);
        return new GameObject("Canvas").AddComponent<Canvas>();
    }

    static T Add<T>(Canvas canvas, Vector2 centre, Vector2 size) where T : Component, new() => UiElements.Add<T>(canvas, centre, size);

    /// <summary>A canvas point (1920 x 1080, y up) on the 1280 x 720 window.</summary>
    static (int X, int Y) Px(float x, float y) => ((int)(x * 2 / 3), (int)(720 - y * 2 / 3));

    [WindowFact]
    public void Images_fill_their_rectangles_with_their_colour_and_rounded_corners_stay_empty()
    {
        var canvas = Overlay();
        var image = Add<Image>(canvas, new(960, 540), new(600, 300));
        image.color = Color.Parse("#ff8fb3");
        // The radius is half the height, so both ends are half circles.
        image.cornerRadius = 150;
        using var shot = _window.Capture();

        var (cx, cy) = Px(960, 540);
        Assert.True(shot[cx, cy].IsNear(image.color, 3), $"centre is {shot[cx, cy]}");
        // The image's corner is at (660, 690) and the arc's centre at (810, 540). The sampled
        // point is 148 units from that centre both ways, about 209 in all, so it lies well outside
        // the radius of 150.
        var (corner, top) = Px(662, 688);
        Assert.False(shot[corner, top].IsNear(image.color, 40), $"the rounded-off corner is {shot[corner, top]}");
        var (edge, mid) = Px(700, 540);
        Assert.True(shot[edge, mid].IsNear(image.color, 3), $"the straight part of the edge is {shot[edge, mid]}");
    }

    [WindowFact]
    public void A_picture_with_a_clear_top_and_an_opaque_foot_leaves_no_line_along_its_top_edge()
    {
        // Four rows: three clear, the last solid red. Drawn large, the top edge samples between texels; a picture
        // that wrapped around would blend the red foot into its top row.
        var file = Path.Combine(Path.GetTempPath(), $"glimmerkins-foot-{Guid.NewGuid():N}.png");
        // The clear rows are red too, with alpha 0, so blending between texels changes only how
        // much red shows and not its hue.
        var picture = Raylib.GenImageColor(4, 4, new Raylib_cs.Color(255, 0, 0, 0));
        Raylib.ImageDrawRectangle(ref picture, 0, 3, 4, 1, new Raylib_cs.Color(255, 0, 0, 255));
        Raylib.ExportImage(picture, file);
        Raylib.UnloadImage(picture);
        try
        {
            var canvas = Overlay();
            var back = Add<Image>(canvas, new(960, 540), new(1920, 1080));
            back.color = Color.White;
            // 900 units are 600 pixels, so one texel of the four is 150 pixels tall and a blend
            // across the top edge would spread over many rows.
            var hill = Add<Image>(canvas, new(960, 540), new(900, 900));
            hill.sprite = Sprite.FromFile("foot", file);
            using var shot = _window.Capture();

            // The picture's top edge, at 990 units, falls on window row 60; rows 60 to 63 must
            // still be the white behind it.
            var (x, top) = Px(960, 540 + 450);
            for (int y = top; y < top + 4; y++)
                Assert.True(shot[x, y].IsNear(Color.White, 4), $"row {y - top} of the picture is {shot[x, y]}");
            // 20 units above the lower edge is row 646, inside the last texel, which covers rows
            // 510 to 660. This proves that the picture was drawn at all.
            var (_, foot) = Px(960, 540 - 450 + 20);
            Assert.True(shot[x, foot].R > 200 && shot[x, foot].G < 60, $"the foot is {shot[x, foot]}");
        }
        finally
        {
            File.Delete(file);
        }
    }

    [WindowFact]
    public void After_the_window_changes_shape_the_ui_fills_it_and_a_centred_card_stays_centred()
    {
        var canvas = Overlay();
        var back = canvas.GameObject.AddComponent<Image>();
        back.color = Color.Parse("#2050a0");
        var card = Add<Image>(canvas, Vector2.Zero, new(600, 400));
        var rect = card.GetComponent<RectTransform>()!;
        // Add anchors to the lower left corner. Moving both anchors to the middle keeps the card's
        // size, as they still coincide, and makes its position an offset from the centre.
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        card.color = Color.Parse("#ff8fb3");
        // 4:3 and 21:9, within the test display's 1280 x 720 screen.
        foreach (var (w, h) in new[] { (960, 720), (1260, 540) })
        {
            _window.Resize(w, h);
            using var shot = _window.Capture();
            Assert.Equal((w, h), (shot.Width, shot.Height));
            Assert.Equal((w, h), (_window.World.Screen.Width, _window.World.Screen.Height));
            // The corners are sampled two pixels in; a canvas still laid out for the former shape
            // would leave some of them uncovered.
            foreach (var (x, y) in new[] { (2, 2), (w - 3, 2), (2, h - 3), (w - 3, h - 3) })
                Assert.True(shot[x, y].IsNear(back.color, 3), $"{w} x {h}: the corner at {x}, {y} is {shot[x, y]}");
            Assert.True(shot[w / 2, h / 2].IsNear(card.color, 3), $"{w} x {h}: the middle is {shot[w / 2, h / 2]}");
            // The card is 600 reference units wide, scaled by the screen's limiting side.
            float scale = MathF.Min(w / 1920f, h / 1080f);
            // Half the card is 300 units. At 960 x 720 the scale is min(0.5, 0.67) = 0.5 and the
            // edge is at 480 + 150 = 630; at 1260 x 540 it is min(0.66, 0.5) = 0.5 and the edge is
            // at 780.
            int edge = (int)(w / 2f + 300 * scale);
            Assert.True(shot[edge - 4, h / 2].IsNear(card.color, 3) && shot[edge + 4, h / 2].IsNear(back.color, 3), $"{w} x {h}: the card's right edge is not at {edge}");
        }
        // The window is shared, and Px in the other tests relies on this size.
        _window.Resize(WindowFixture.Width, WindowFixture.Height);
    }

    [WindowFact]
    public void A_group_fades_what_lies_below_it_and_a_vertical_gradient_runs_top_to_bottom()
    {
        var canvas = Overlay();
        var back = Add<Image>(canvas, new(960, 540), new(1920, 1080));
        back.color = Color.Parse("#2050a0");
        back.gradient = ImageGradient.Vertical;
        back.gradientEndColor = Color.Parse("#a02050");
        var half = Add<Image>(canvas, new(960, 540), new(400, 400));
        half.color = Color.White;
        // The group sits on the same object as the image and fades that image as well.
        half.GameObject.AddComponent<UIGroup>().alpha = 0.5f;
        using var shot = _window.Capture();

        var top = shot[20, 2];
        var bottom = shot[20, 717];
        Assert.True(top.B > top.R && bottom.R > bottom.B, $"top {top}, bottom {bottom}");
        var middle = shot[640, 360];
        // Taken from the same row as the middle, where the vertical gradient has the same colour,
        // so it stands for what lies behind the white square.
        var behind = shot[100, 360];
        // White at half strength gives the mean of 255 and the red behind it: with 96 behind, 175
        // is expected and 169 to 181 pass.
        Assert.InRange(middle.R, (behind.R + 255) / 2 - 6, (behind.R + 255) / 2 + 6);
    }

    [WindowFact]
    public void Text_draws_dark_strokes_inside_its_rectangle_with_the_system_font_and_with_the_drawn_one()
    {
        foreach (var systemFonts in new[] { true, false })
        {
            var canvas = Overlay();
            var background = Add<Image>(canvas, new(960, 540), new(1920, 1080));
            background.color = Color.White;
            var label = Add<TextLabel>(canvas, new(960, 540), new(1600, 200));
            label.text = "Hello <b>friends</b> <i>again</i>";
            label.fontSize = 120;
            label.color = Color.Parse("#202040");
            using var font = systemFonts ? UiFonts.Load() : new StrokeFont();
            // The canvases must be laid out with the metrics of the font that draws them,
            // otherwise the strokes would not match the widths measured here.
            UiSystem.Of(_window.World).FontMetrics = font.Metrics;
            var layout = label.GetLayout(1600, font.Metrics);
            Assert.Single(layout.Lines);
            Assert.InRange(layout.Width, 600, 1600);

            using var shot = DrawWith(font);
            int dark = 0, outside = 0;
            for (int x = 0; x < shot.Width; x += 2)
                for (int y = 0; y < shot.Height; y += 2)
                {
                    // Only every second pixel both ways is looked at. The label is 200 units,
                    // about 133 pixels, tall around row 360, so a dark sample 70 rows or more away
                    // lies outside its rectangle.
                    if (shot[x, y].Luminance > 128) continue;
                    if (Math.Abs(y - 360) < 70) dark++;
                    else outside++;
                }
            Assert.True(dark > 400, $"{font.Name}: {dark} dark samples on the line");
            Assert.Equal(0, outside);
        }
    }

    /// <summary>Draws one frame of the window's world through a renderer using <paramref name="font"/>.</summary>
    Screenshot DrawWith(IUiFont font)
    {
        var path = Path.Combine(Path.GetTempPath(), $"glimmerkins-text-{Guid.NewGuid():N}.png");
        // The cache lives for this one frame and is disposed with the method, apart from the
        // window renderer's own pictures.
        using var textures = new TextureCache();
        var recorder = new CanvasRecorder(font, textures);
        var commands = new DrawList();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        // With culling off, triangles show whichever way they wind. It is switched on again below,
        // as this is global state that later drawing shares.
        Rlgl.DisableBackfaceCulling();
        foreach (var canvas in UiSystem.Of(_window.World).Canvases)
        {
            // Rebuild supplies the canvas's content, the recorder turns it into commands at the
            // canvas's scale, and the player draws them before the next canvas, so later canvases
            // cover earlier ones. The 720 is the window's height, so this works at the standard
            // size only.
            recorder.Record(canvas.Rebuild(), new PixelMap(canvas.ScaleFactor, 720), commands);
            DrawListPlayer.Play(commands, font);
        }
        // Raylib collects vertices and draws them in batches. What is still waiting must be sent
        // before the screen is read, or it would be missing from the image.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        // Read before EndDrawing, which swaps the buffers.
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        return new Screenshot(path);
    }

    [WindowFact]
    public void A_world_panel_is_drawn_where_the_camera_sees_it()
    {
        _window.Reset();
        UiWindow.Prepare(_window);
        var camera = TestScene.AddCamera(new Vector3(0, 0, 6), Vector3.Zero, CameraClear.SolidColor);
        camera.clearColor = Color.Black;
        var canvas = new GameObject("Panel").AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        canvas.referenceResolution = new Vector2(400, 200);
        // 400 x 200 canvas units become 4 x 2 world units. The turn of 25 degrees makes the halves
        // differ in perspective, so a panel drawn flat to the screen would not pass for a correct
        // one.
        canvas.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1);
        canvas.Transform.LocalEulerAngles = new Vector3(0, 25, 0);
        var left = Add<Image>(canvas, new(100, 100), new(200, 200));
        left.color = Color.Parse("#ff8fb3");
        var right = Add<Image>(canvas, new(300, 100), new(200, 200));
        right.color = Color.Parse("#6cc3f5");
        using var shot = _window.Capture();

        // The expected places go through the panel's own transform and then the camera's
        // projection, so no pixel positions are fixed here.
        var l = camera.WorldToScreenPoint(canvas.CanvasToWorld(new Vector2(100, 100)));
        var r = camera.WorldToScreenPoint(canvas.CanvasToWorld(new Vector2(300, 100)));
        // The panel ends at 200 units, so this point is 200 units above its top edge and must show
        // the black clear colour.
        var outside = camera.WorldToScreenPoint(canvas.CanvasToWorld(new Vector2(200, 400)));
        Assert.True(shot.At(l).IsNear(left.color, 6), $"left half at {l} is {shot.At(l)}");
        Assert.True(shot.At(r).IsNear(right.color, 6), $"right half at {r} is {shot.At(r)}");
        Assert.True(shot.At(outside).Luminance < 10, $"above the panel at {outside} is {shot.At(outside)}");
    }

    [WindowFact]
    public void The_test_screen_with_a_white_fade_stopped_half_way()
    {
        _window.Reset();
        UiWindow.Prepare(_window);
        var world = _window.World;
        using var content = UiWindow.UseContent(world);
        world.Scenes.LoadScene(UITestScreen.SceneName, LoadSceneMode.Single);
        // The scene gets a few frames to start before the fade manager's instance is read.
        for (int i = 0; i < 5; i++) _window.Host.RunFrame();
        var fades = HUDFullscreenFadeManager.Instance!;
        Assert.Equal(2, fades.fades.Count);

        using (var clear = _window.Capture())
        {
            // The button is sampled at canvas point (500, 680), window pixel (333, 266), first
            // without a fade to show that its plain colour is there.
            var (bx, by) = Px(960 - 460, 540 - 64 + 204);
            Assert.True(clear[bx, by].IsNear(Color.Parse("#ff8fb3"), 4), $"the tap button is {clear[bx, by]}");
        }

        var white = fades.fades[HUDFullscreenFade.eFadeColor.eWhite];
        fades.FadeToFull(HUDFullscreenFade.eFadeColor.eWhite, 1f);
        // Bounds the wait to ten seconds of real time, so a fade that never advances fails the
        // colour check and does not hang the run.
        var clock = Stopwatch.StartNew();
        while (white.Alpha < 0.5f && clock.Elapsed < TimeSpan.FromSeconds(10)) _window.Host.RunFrame();
        // Stopping comes before alpha is read and the frame captured, so that both refer to the
        // same strength; a running fade would move on in between.
        white.StopFade();
        float alpha = white.Alpha;
        using var shot = _window.Capture(frames: 1);
        if (UiWindow.ScreenshotFolder() is { } folder) File.Copy(shot.Path, Path.Combine(folder, "ui-test.png"), overwrite: true);

        var (x, y) = Px(960 - 460, 540 - 64 + 204);
        // The strength reached depends on frame timing, so the expected colour is computed from
        // it: at 0.5 the button's (255, 143, 179) becomes (255, 199, 217).
        var expected = Color.Lerp(Color.Parse("#ff8fb3"), Color.White, alpha);
        Assert.True(shot[x, y].IsNear(expected, 6), $"under a {alpha:0.00} white fade the button is {shot[x, y]}, expected {expected.ToHex()}");
        Component.Destroy(world.Find("HUD Managers"));
    }
}
