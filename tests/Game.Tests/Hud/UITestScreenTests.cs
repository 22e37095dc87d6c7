/*
 * Drives the "UI Test" scene with injected pointer samples, as a finger on the screen would. The
 * constructor opens the scene and finds its UITestScreen; CentreOf turns an object's path into a
 * pixel position and Press plays a touch there over several frames. The tests then read labels,
 * fades and tap counts. xUnit builds a new instance for each test, so taps and input blocks do not
 * carry over.
 */
using System.Numerics;
using Glimmerkins.Game.Hud;
using Glimmerkins.Platform.Input;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Tests.Hud;

/// <summary>The "UI Test" scene headless: every bound call resolves and real presses reach the controls.</summary>
public class UITestScreenTests : IDisposable
{
    readonly GameHarness _game = new();
    readonly UITestScreen _screen;

    public UITestScreenTests()
    {
        _game.Open(UITestScreen.SceneName);
        // The frames let the scene come up before the screen is looked up; the first test also
        // expects the HUD utilities scene to be loaded by then.
        _game.RunFrames(3);
        _screen = _game.World.FindObjectOfType<UITestScreen>()!;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Fails the test if the object has no screen rectangle, instead of pressing at a meaningless
    /// point.
    /// </summary>
    Vector2 CentreOf(string path)
    {
        Assert.True(_game.World.Find(path)!.GetComponent<RectTransform>()!.TryGetScreenRect(out var pixels));
        return pixels.Center;
    }

    /// <summary>
    /// Down, Move and Up go out in separate frames, so the controls see them one after another.
    /// Without liftAt the finger lifts where it landed, which makes a tap; with it the press
    /// becomes a drag.
    /// </summary>
    void Press(Vector2 at, Vector2? liftAt = null)
    {
        _game.World.Input.Inject(new PointerSample(0, PointerPhase.Down, at));
        _game.RunFrame();
        if (liftAt is { } to)
        {
            _game.World.Input.Inject(new PointerSample(0, PointerPhase.Move, to));
            _game.RunFrame();
        }
        _game.World.Input.Inject(new PointerSample(0, PointerPhase.Up, liftAt ?? at));
        _game.RunFrame();
    }

    [Fact]
    public void The_scene_loads_the_hud_utilities_and_every_call_it_binds_resolves()
    {
        Assert.True(_game.World.Scenes.IsLoaded(UITestScreen.HudUtilsScene));
        Assert.Equal(2, HUDFullscreenFadeManager.Instance!.fades.Count);
        Assert.Empty(_game.Log.Errors);
        // Binding the calls without pressing the buttons finds a call whose target or method does
        // not resolve, and the problem text becomes the failure message.
        foreach (var button in _game.World.FindObjectsOfType<Button>())
            Assert.All(button.onClick, call => Assert.True(call.TryBind(null, out var problem), problem));
    }

    [Fact]
    public void Tapping_the_big_button_counts_on_the_status_line()
    {
        var tap = CentreOf("UI Test/Card/Tap Button");
        Press(tap);
        Press(tap);
        Assert.Equal("You tapped <b>2</b> times!", _screen.statusLabel!.text);
    }

    [Fact]
    public void The_flash_button_fades_white_and_the_night_button_black()
    {
        Press(CentreOf("UI Test/Card/Flash Button"));
        _game.RunFor(0.2);
        Assert.True(HUDFullscreenFadeManager.Instance!.fades[HUDFullscreenFade.eFadeColor.eWhite].Alpha > 0.4f);
        // A second passes so that the black fade is not requested on top of the white one.
        _game.RunFor(1);
        Press(CentreOf("UI Test/Card/Fade Button"));
        _game.RunFor(0.4);
        Assert.True(HUDFullscreenFadeManager.Instance.fades[HUDFullscreenFade.eFadeColor.eBlack].Alpha > 0.4f);
    }

    /// <summary>Stands for the 3D world behind the UI: takes every finger that reaches it.</summary>
    sealed class WorldStandIn : IPointerLayer
    {
        public int Taken;
        /// <summary>
        /// Puts this layer behind the UI: a tap on the button further down does not reach it.
        /// </summary>
        public int Order => 100;
        /// <summary>
        /// Taking the finger is what counts it, so Taken tells how many touches passed through the
        /// layers in front.
        /// </summary>
        public bool TryTake(in PointerSample down) { Taken++; return true; }
        public void Continue(in PointerSample sample) { }
    }

    [Fact]
    public void While_an_input_block_is_held_the_blocker_takes_the_tap_and_neither_the_button_nor_the_world_gets_it()
    {
        var world = new WorldStandIn();
        _game.World.Input.AddLayer(world);
        var tap = CentreOf("UI Test/Card/Tap Button");
        HUDManager.Instance!.AddInputBlock("Test");
        Press(tap);
        Assert.Equal(0, _screen.taps);
        // The world must stay untouched as well, which shows that the blocker swallows the tap
        // rather than merely disabling the button.
        Assert.Equal(0, world.Taken);

        HUDManager.Instance.RemoveInputBlock("Test");
        // A frame runs after the release so that the blocker is gone when the next finger comes
        // down.
        _game.RunFrame();
        Press(tap);
        Assert.Equal(1, _screen.taps);
        Press(new Vector2(5, 5));
        // The corner holds no control, so this press falls through. The count of 1 also proves
        // that the button's tap just before did not.
        Assert.Equal(1, world.Taken);
    }

    [Fact]
    public void Sliding_the_sun_and_ticking_the_box_show_on_their_labels()
    {
        var track = _game.World.Find("UI Test/Card/Volume Slider/Track")!.GetComponent<RectTransform>()!;
        Assert.True(track.TryGetScreenRect(out var pixels));
        var handle = CentreOf("UI Test/Card/Volume Slider/Track/Handle");
        // The finger lifts a quarter of the track's width from its left edge, hence 25%. Keeping
        // the handle's height makes the drag purely horizontal.
        Press(handle, new Vector2(pixels.X + pixels.Width * 0.25f, handle.Y));
        Assert.Equal("Volume <b>25%</b>", _screen.volumeLabel!.text);

        Press(CentreOf("UI Test/Card/Sound Toggle"));
        Assert.Equal("Sound <b>off</b>", _screen.soundLabel!.text);
    }
}
