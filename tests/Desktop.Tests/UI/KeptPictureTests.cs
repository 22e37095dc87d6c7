/*
 * Builds canvases by hand on a shared test window and checks how the renderer shows them once it
 * has kept a picture of them. The constructor resets the window and turns picture keeping on; a
 * test then lays out shapes, calls Settle until the canvas reports Kept, and only then makes its
 * change or its comparison. Capture reads the result back as pixels, which are compared with a
 * straight drawing or with colours worked out from the scene. Canvases here hold three or more
 * shapes where a kept picture is wanted, since smaller ones are drawn straight.
 */
using System.Numerics;
using Glimmerkins.Desktop.Tests.Rendering;
using Glimmerkins.Desktop.UI;
using Glimmerkins.Platform.Input;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.UI;
using Raylib_cs;
using Color = Glimmerkins.Platform.Rendering.Color;
using Image = Glimmerkins.Platform.UI.Image;

namespace Glimmerkins.Desktop.Tests.UI;

/// <summary>Screen canvases shown from kept pictures: the same pixels as drawn straight, and never a stale frame.</summary>
[Collection(WindowCollection.Name)]
public sealed class KeptPictureTests
{
    readonly WindowFixture _window;
    readonly UiRenderer _renderer;

    public KeptPictureTests(WindowFixture window)
    {
        _window = window;
        _window.Reset();
        _renderer = UiWindow.Prepare(window);
        _renderer.KeepsPictures = true;
        // Set before every test, as xUnit builds a new instance for each, so the hand-stepped
        // clock one test assigns does not carry over into the next.
        _renderer.Clock = static world => world.Time.RealNow;
    }

    static Canvas NewCanvas(int order)
    {
        var canvas = new GameObject($"Canvas {order}").AddComponent<Canvas>();
        canvas.sortingOrder = order;
        return canvas;
    }

    static T Add<T>(Component parent, Vector2 centre, Vector2 size) where T : Component, new() => UiElements.Add<T>(parent, centre, size);

    /// <summary>A canvas point (1920 x 1080, y up) on the 1280 x 720 window.</summary>
    static (int X, int Y) Px(float x, float y) => ((int)(x * 2 / 3), (int)(720 - y * 2 / 3));

    /// <summary>Runs frames until the canvas is shown from its picture.</summary>
    void Settle(Canvas canvas)
    {
        // Runs no frame if the canvas is already kept and at most six otherwise; the assertion
        // after it then reports the outcome the canvas got stuck at.
        for (int i = 0; i < 6 && _renderer.OutcomeOf(canvas) != KeptCanvasOutcome.Kept; i++) _window.Host.RunFrame();
        Assert.Equal(KeptCanvasOutcome.Kept, _renderer.OutcomeOf(canvas));
    }

    /// <summary>A picture with see-through parts: an alpha ramp across, colours down.</summary>
    static string SeeThroughPicture()
    {
        // Sprites are loaded from a path here, so the ramp has to go through a real file. The
        // caller owns that file and deletes it.
        var file = Path.Combine(Path.GetTempPath(), $"glimmerkins-ramp-{Guid.NewGuid():N}.png");
        var picture = Raylib.GenImageColor(64, 64, new Raylib_cs.Color(0, 0, 0, 0));
        // With 64 steps of 4 the channels run from 0 to 252 and stay within a byte: column 0 is
        // fully clear, column 63 has alpha 252, and blue falls from 255 to 3.
        for (int x = 0; x < 64; x++)
            for (int y = 0; y < 64; y++)
                Raylib.ImageDrawPixel(ref picture, x, y, new Raylib_cs.Color(y * 4, 200, 255 - y * 4, x * 4));
        Raylib.ExportImage(picture, file);
        Raylib.UnloadImage(picture);
        return file;
    }

    [WindowFact]
    public void A_kept_picture_shows_the_pixels_drawing_straight_shows()
    {
        var file = SeeThroughPicture();
        try
        {
            var backdrop = NewCanvas(0);
            var back = backdrop.GameObject.AddComponent<Image>();
            // The backdrop changes colour from left to right, so a see-through shape blended
            // wrongly over it would differ by place and not by one constant shade.
            back.color = Color.Parse("#2a7fd0");
            back.gradient = ImageGradient.Horizontal;
            back.gradientEndColor = Color.Parse("#f0c040");
            var canvas = NewCanvas(1);
            var ramp = Add<Image>(canvas, new(500, 540), new(600, 600));
            ramp.sprite = Sprite.FromFile("ramp", file);
            var soft = Add<Image>(canvas, new(1200, 600), new(500, 300));
            soft.color = new Color(1, 0.3f, 0.5f, 0.6f);
            soft.cornerRadius = 120;
            soft.gradient = ImageGradient.Vertical;
            soft.gradientEndColor = new Color(0.2f, 1, 0.4f, 0.25f);
            var faded = Add<Image>(canvas, new(1500, 300), new(400, 200));
            faded.color = Color.White;
            faded.GameObject.AddComponent<UIGroup>().alpha = 0.45f;
            var label = Add<TextLabel>(canvas, new(1100, 250), new(900, 160));
            label.text = "Hello <b>friends</b> <i>again</i>";
            label.fontSize = 90;
            label.color = new Color(0.1f, 0.1f, 0.25f, 0.8f);

            // The same scene is captured first with keeping off, then on. Nothing in it moves
            // between the two, so a difference can only come from the way it was drawn.
            _renderer.KeepsPictures = false;
            using var straight = _window.Capture();
            _renderer.KeepsPictures = true;
            // The backdrop, a single shape, is drawn straight: the picture is what is compared.
            Settle(canvas);
            using var kept = _window.Capture(frames: 0);

            int worst = 0, wx = 0, wy = 0, off = 0;
            for (int y = 0; y < straight.Height; y++)
                for (int x = 0; x < straight.Width; x++)
                {
                    var (a, b) = (straight[x, y], kept[x, y]);
                    // The distance between two pixels is their largest channel difference, alpha
                    // left out: (200, 100, 50) against (201, 96, 50) gives 4 and counts as off.
                    int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                    if (d > 2) off++;
                    // Only a strictly larger difference replaces the worst, so the failure message
                    // points at the first pixel that reached it. At 1280 x 720 the limit below is
                    // 921, so up to 920 pixels may be off.
                    if (d > worst) (worst, wx, wy) = (d, x, y);
                }
            // The window is multisampled and pictures are not: where a curved soft edge's polygon turns, single
            // pixels of the outline take their coverage from other samples. Everything else is within rounding.
            Assert.True(off < straight.Width * straight.Height / 1000, $"{off} pixels differ by more than 2 levels");
            Assert.True(worst <= 32, $"at {wx}, {wy} straight is {straight[wx, wy]}, kept {kept[wx, wy]}");
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// Each name selects a case in both switches of the test below, one that makes the change and
    /// one that checks it. A new name needs both, as neither switch has a default.
    /// </summary>
    public static TheoryData<string> Changes => new() { "text", "group alpha", "press tint", "window size" };

    [WindowTheory]
    [MemberData(nameof(Changes))]
    public void A_change_shows_in_the_very_next_frame(string change)
    {
        var canvas = NewCanvas(0);
        var back = canvas.GameObject.AddComponent<Image>();
        back.color = Color.Parse("#2050a0");
        var card = Add<Image>(canvas, new(960, 540), new(800, 400));
        card.color = Color.Parse("#ff8fb3");
        var group = card.GameObject.AddComponent<UIGroup>();
        var button = card.GameObject.AddComponent<Button>();
        // Without a fade the press tint is at full strength at once; with one, the captured frame
        // would show a colour somewhere on the way.
        button.fadeDuration = 0;
        button.targetGraphic = card;
        // The label is a child of the card and is placed from the card's lower left corner, so
        // (400, 200) with size 800 x 400 covers the card exactly.
        var label = Add<TextLabel>(card, new(400, 200), new(800, 400));
        label.text = "";
        label.fontSize = 300;
        label.color = Color.Parse("#101010");
        // Corner marks: a canvas of one or two shapes would be drawn straight.
        Add<Image>(canvas, new(100, 100), new(100, 100));
        Add<Image>(canvas, new(1820, 980), new(100, 100));
        // The change must meet a canvas that is already shown from its picture, otherwise a stale
        // picture could not be caught.
        Settle(canvas);

        var (cx, cy) = Px(960, 540);
        switch (change)
        {
            case "text":
                label.text = "IIIII";
                break;
            case "group alpha":
                group.alpha = 0.5f;
                break;
            case "press tint":
                // The sample is in window pixels, here (640, 360). The press gets a frame of its
                // own to be handled before the capture.
                _window.World.Input.Inject(new PointerSample(7, PointerPhase.Down, new Vector2(cx, cy)));
                _window.Host.RunFrame();
                break;
            case "window size":
                _window.Resize(960, 720);
                (cx, cy) = (480, 360);
                break;
        }
        using var shot = _window.Capture(frames: 0);
        // The pointer is released and the window size restored before any assertion, so a failing
        // case does not leave them changed for later tests.
        _window.World.Input.Inject(new PointerSample(7, PointerPhase.Up, new Vector2(cx, cy)));
        if (change == "window size") _window.Resize(WindowFixture.Width, WindowFixture.Height);

        var seen = shot[cx, cy];
        switch (change)
        {
            case "text":
                // The card covers about x 373 to 906 and y 227 to 493 on the window, so the
                // sampled area lies inside it and dark samples can only be label strokes.
                int dark = 0;
                for (int x = 400; x < 880; x += 2)
                    for (int y = 230; y < 490; y += 2)
                        if (shot[x, y].Luminance < 60) dark++;
                Assert.True(dark > 200, $"{dark} dark samples of the new text on the card");
                break;
            case "group alpha":
                Assert.True(seen.IsNear(Color.Lerp(back.color, card.color, 0.5f), 4), $"the half-faded card is {seen}");
                break;
            case "press tint":
                Assert.True(seen.IsNear(card.color * button.pressedColor, 4), $"the pressed card is {seen}");
                break;
            case "window size":
                Assert.Equal((960, 720), (shot.Width, shot.Height));
                // The card hangs from the lower left, so at scale 0.5 it spans rows 350 to 550 and
                // the middle row, 360, is just inside its top edge.
                Assert.True(seen.IsNear(card.color, 3) && shot[955, 715].IsNear(back.color, 3), $"the middle is {seen}, the corner {shot[955, 715]}");
                break;
        }
    }

    [WindowFact]
    public void Pictures_no_canvas_has_shown_for_ten_seconds_are_let_go()
    {
        // The lambda reads this variable on every call, so assigning it moves the renderer's time
        // without waiting.
        double now = 0;
        _renderer.Clock = _ => now;
        var still = NewCanvas(0);
        Add<Image>(still, new(200, 200), new(300, 300));
        Add<Image>(still, new(600, 200), new(300, 300));
        Add<Image>(still, new(1000, 200), new(300, 300));
        var hidden = NewCanvas(1);
        Add<Image>(hidden, new(200, 800), new(300, 300));
        Add<Image>(hidden, new(600, 800), new(300, 300));
        Add<Image>(hidden, new(1000, 800), new(300, 300));
        Settle(still);
        Settle(hidden);
        Assert.Equal(2, _renderer.PictureCount);

        hidden.GameObject.SetActive(false);
        // Both pictures were last shown at time 0. At 9 the hidden one is still within its ten
        // seconds; at 10.5 it is past them, while the other canvas is shown in these frames and
        // keeps its picture.
        now = 9;
        _window.Host.RunFrame();
        Assert.Equal(2, _renderer.PictureCount);
        now = 10.5;
        _window.Host.RunFrame();
        Assert.Equal(1, _renderer.PictureCount);
        Assert.Equal(KeptCanvasOutcome.Kept, _renderer.OutcomeOf(still));
    }
}
