using System.Diagnostics;
using System.Numerics;
using Glimmerkins.Desktop.Tests.Rendering;
using Glimmerkins.Desktop.UI;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.UI;
using Raylib_cs;
using Color = Glimmerkins.Platform.Rendering.Color;
using Image = Glimmerkins.Platform.UI.Image;

namespace Glimmerkins.Desktop.Tests.UI;

/// <summary>
/// Pictures held on the card only as large as they are drawn and only while they are drawn: the halving chosen,
/// the finer one when drawn larger, the release and the reload, and the kept canvas pictures around them. Decodes
/// are not waited for here, as in the app when a frame's wait runs out.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TextureCacheTests : IDisposable
{
    static readonly Color TopLeft = Color.Parse("#e03030"), TopRight = Color.Parse("#30c040"), BottomLeft = Color.Parse("#3050e0"), BottomRight = Color.Parse("#f0d020");
    static readonly Color Backdrop = Color.Parse("#202020");

    readonly WindowFixture _window;
    readonly UiRenderer _renderer;
    readonly List<string> _files = new();
    double _now;

    public TextureCacheTests(WindowFixture window)
    {
        _window = window;
        _window.Reset();
        _renderer = UiWindow.Prepare(window);
        _renderer.KeepsPictures = true;
        _renderer.Clock = _ => _now;
        _renderer.Pictures.FrameWait = TimeSpan.Zero;
    }

    public void Dispose()
    {
        _renderer.Clock = static world => world.Time.RealNow;
        UiWindow.Prepare(_window);
        foreach (var file in _files) File.Delete(file);
    }

    /// <summary>A 256 x 256 picture of four coloured quarters, or one colour.</summary>
    Sprite Quarters(Color? only = null, Vector4 border = default)
    {
        var file = Path.Combine(Path.GetTempPath(), $"glimmerkins-quarters-{Guid.NewGuid():N}.png");
        var picture = Raylib.GenImageColor(256, 256, Pixel(only ?? TopLeft));
        if (only == null)
        {
            Raylib.ImageDrawRectangle(ref picture, 128, 0, 128, 128, Pixel(TopRight));
            Raylib.ImageDrawRectangle(ref picture, 0, 128, 128, 128, Pixel(BottomLeft));
            Raylib.ImageDrawRectangle(ref picture, 128, 128, 128, 128, Pixel(BottomRight));
        }
        Raylib.ExportImage(picture, file);
        Raylib.UnloadImage(picture);
        _files.Add(file);
        return Sprite.FromFile("quarters", file, border);
    }

    static Raylib_cs.Color Pixel(Color c) => new((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)255);

    /// <summary>A canvas on a plain backdrop with three corner marks, so it has a run long enough to be kept.</summary>
    static Canvas NewCanvas()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.GameObject.AddComponent<Image>().color = Backdrop;
        foreach (var x in new[] { 100f, 300f, 500f }) Add<Image>(canvas, new(x, 100), new(100, 100)).color = Color.Parse("#808080");
        return canvas;
    }

    static T Add<T>(Component parent, Vector2 centre, Vector2 size) where T : Component, new() => UiElements.Add<T>(parent, centre, size);

    /// <summary>The picture's four quarters are where an image centred at (960, 540) canvas units, <paramref name="pixels"/> wide on the window, puts them.</summary>
    static void AssertQuarters(Screenshot shot, int pixels, string when)
    {
        int q = pixels / 4;
        foreach (var (dx, dy, colour) in new[] { (-q, -q, TopLeft), (q, -q, TopRight), (-q, q, BottomLeft), (q, q, BottomRight) })
        {
            var seen = shot[640 + dx, 360 + dy];
            Assert.True(seen.IsNear(colour, 4), $"{when}: at {640 + dx}, {360 + dy} the picture is {seen}, not {colour.ToHex()}");
        }
    }

    CachedPicture Cached(Sprite sprite) => _renderer.Pictures.Find(sprite)!;

    /// <summary>Runs frames until <paramref name="done"/>, drawing each: the wait a decode on a worker takes.</summary>
    void RunUntil(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"{what} did not happen");
            _window.Host.RunFrame();
        }
    }

    void Settle(Canvas canvas) => RunUntil(() => _renderer.OutcomeOf(canvas) == KeptCanvasOutcome.Kept, "the canvas shown from its kept picture");

    [WindowFact]
    public void A_picture_goes_up_at_the_halving_it_is_drawn_at_and_at_a_finer_one_once_drawn_larger()
    {
        var sprite = Quarters();
        var canvas = NewCanvas();
        // 150 canvas units are 100 pixels of the window: the 128 x 128 halving covers them.
        var image = Add<Image>(canvas, new(960, 540), new(150, 150));
        image.sprite = sprite;
        RunUntil(() => Cached(sprite).Loaded, "the picture's upload");
        Assert.Equal((128, 128, 1), (Cached(sprite).Texture.Width, Cached(sprite).Texture.Height, Cached(sprite).Level));
        using (var small = _window.Capture(frames: 1)) AssertQuarters(small, 100, "at 100 pixels");

        // 200 pixels: the coarse halving stands in, magnified, until the file itself is up.
        image.GetComponent<RectTransform>()!.sizeDelta = new(300, 300);
        while (Cached(sprite).Level > 0)
        {
            using var waiting = _window.Capture(frames: 1);
            AssertQuarters(waiting, 200, $"at 200 pixels from level {Cached(sprite).Level}");
        }
        Assert.Equal(256, Cached(sprite).Texture.Width);
        using (var large = _window.Capture(frames: 1)) AssertQuarters(large, 200, "at 200 pixels");

        // Drawn small again, it keeps the finer level: going down would decode the file once more for nothing.
        image.GetComponent<RectTransform>()!.sizeDelta = new(150, 150);
        _window.Host.RunFrame();
        Assert.Equal(0, Cached(sprite).Level);
    }

    [WindowFact]
    public void A_picture_no_frame_drew_for_ten_seconds_is_let_go_and_comes_back_at_its_level_when_drawn()
    {
        var sprite = Quarters();
        var canvas = NewCanvas();
        var image = Add<Image>(canvas, new(960, 540), new(150, 150));
        image.sprite = sprite;
        RunUntil(() => Cached(sprite).Loaded, "the picture's upload");

        image.GameObject.SetActive(false);
        _now = 9;
        _window.Host.RunFrame();
        Assert.True(Cached(sprite).Loaded, "let go before ten seconds");
        _now = 10.5;
        _window.Host.RunFrame();
        Assert.False(Cached(sprite).Loaded, "still held after ten seconds undrawn");

        image.GameObject.SetActive(true);
        RunUntil(() => Cached(sprite).Loaded, "the picture's second upload");
        // The frame that uploads it draws it.
        using (var back = _window.Capture(frames: 0)) AssertQuarters(back, 100, "the frame it came back");
        Assert.Equal(1, Cached(sprite).Level);
    }

    [WindowFact]
    public void A_kept_canvas_shows_its_picture_the_frame_it_comes_back_and_from_its_kept_picture_after()
    {
        var sprite = Quarters();
        var canvas = NewCanvas();
        Add<Image>(canvas, new(960, 540), new(150, 150)).sprite = sprite;
        RunUntil(() => Cached(sprite).Loaded, "the picture's upload");
        Settle(canvas);
        using (var kept = _window.Capture(frames: 0)) AssertQuarters(kept, 100, "kept");

        canvas.GameObject.SetActive(false);
        _now = 10.5;
        _window.Host.RunFrame();
        Assert.False(Cached(sprite).Loaded);
        Assert.Equal(0, _renderer.PictureCount);

        canvas.GameObject.SetActive(true);
        _now = 11;
        RunUntil(() => Cached(sprite).Loaded, "the picture's second upload");
        using (var back = _window.Capture(frames: 0)) AssertQuarters(back, 100, "the frame it came back");
        Settle(canvas);
        using (var keptAgain = _window.Capture(frames: 0)) AssertQuarters(keptAgain, 100, "kept again");
    }

    [WindowFact]
    public void A_nine_sliced_picture_squeezed_small_goes_up_at_a_halving_and_shows_its_own_corners()
    {
        // Corners of 64 picture pixels, each inside one coloured quarter, squeezed into 27 pixels of the window:
        // each is drawn at 13 pixels, which the 64 x 64 halving covers. The slices are cut by file pixels.
        var sprite = Quarters(border: new Vector4(64));
        var canvas = NewCanvas();
        var image = Add<Image>(canvas, new(960, 540), new(40, 40));
        image.sprite = sprite;
        image.type = ImageType.Sliced;
        RunUntil(() => Cached(sprite).Loaded, "the picture's upload");
        Assert.Equal((64, 2), (Cached(sprite).Texture.Width, Cached(sprite).Level));
        using var shot = _window.Capture(frames: 1);
        AssertQuarters(shot, 26, "sliced");
    }

    [WindowFact]
    public void A_picture_file_that_fails_to_decode_is_drawn_as_its_plain_colour_and_not_asked_for_again()
    {
        // A PNG cut off after its header: the sprite reads its size, the decoder cannot read its pixels.
        var sprite = Quarters();
        var cut = File.ReadAllBytes(sprite.ImagePath)[..40];
        File.WriteAllBytes(sprite.ImagePath, cut);
        var canvas = NewCanvas();
        var image = Add<Image>(canvas, new(960, 540), new(300, 300));
        image.sprite = sprite;
        image.color = BottomRight;
        RunUntil(() => _renderer.Pictures.Find(sprite) == null, "the failed decode");
        using var shot = _window.Capture(frames: 1);
        Assert.True(shot[640, 360].IsNear(BottomRight, 4), $"the picture that failed shows {shot[640, 360]}");
    }
}
