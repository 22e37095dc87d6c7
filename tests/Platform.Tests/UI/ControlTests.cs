/*
 * Drives sliders and toggles with simulated touches and checks their values, their notifications
 * and the graphics they move. The constructor makes one canvas in the UI fixture, and the tests
 * build their controls on it around its middle. Touches go through the world's input, so a passing
 * test covers hit testing as well as the control. Value changes are collected by handlers attached
 * before the action under test.
 */
using System.Numerics;
using Glimmerkins.Platform.Input;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Platform.Tests.UI;

public class ControlTests : IDisposable
{
    static readonly Vector2 Middle = new(960, 540);
    readonly UiFixture _ui = new();
    readonly Canvas _canvas;

    public ControlTests() => _canvas = _ui.Canvas();

    public void Dispose() => _ui.Dispose();

    /// <summary>A slider whose track runs from x 460 to 1460, with a fill and a handle inside the track.</summary>
    Slider MakeSlider(SliderDirection direction = SliderDirection.LeftToRight)
    {
        // Centred on (960, 540) with size 1000 by 80, the slider covers x 460 to 1460 and y 500 to
        // 580, and the track fills it. The fill starts with no size, so any extent it shows later
        // comes from the slider.
        var slider = _ui.Panel("slider", _canvas, Middle, new(1000, 80)).GameObject.AddComponent<Slider>();
        var track = _ui.Rect("track", slider, new(500, 40), new(1000, 80));
        slider.fillRect = _ui.Panel("fill", track, Vector2.Zero, Vector2.Zero).GetComponent<RectTransform>();
        slider.handleRect = _ui.Panel("handle", track, Vector2.Zero, new(60, 60)).GetComponent<RectTransform>();
        slider.direction = direction;
        return slider;
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 710f, 0.25f)]
    [InlineData(SliderDirection.LeftToRight, 100f, 0f)]
    [InlineData(SliderDirection.LeftToRight, 1800f, 1f)]
    [InlineData(SliderDirection.RightToLeft, 710f, 0.75f)]
    public void A_slider_takes_the_value_under_the_finger(SliderDirection direction, float x, float expected)
    {
        var slider = MakeSlider(direction);
        var seen = new List<float>();
        slider.ValueChanged += seen.Add;
        _ui.Send(PointerPhase.Down, new Vector2(960, 540));
        // The value follows from the place along the track: (710 - 460) / 1000 = 0.25, or 0.75
        // when counted from the right. Points beyond the ends, 100 and 1800, clamp to 0 and 1.
        _ui.Drag(new Vector2(960, 540), new Vector2(x, 540), steps: 3);
        Assert.Equal(expected, slider.Value, 4);
        Assert.Equal(expected, seen[^1], 4);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0.25f, 710f, 540f)]
    [InlineData(SliderDirection.RightToLeft, 0.25f, 1210f, 540f)]
    [InlineData(SliderDirection.BottomToTop, 0.25f, 960f, 560f)]
    [InlineData(SliderDirection.TopToBottom, 0.25f, 960f, 520f)]
    public void The_screen_point_of_a_value_is_where_a_finger_sets_it(SliderDirection direction, float value, float x, float y)
    {
        var slider = MakeSlider(direction);

        Assert.True(slider.TryGetScreenPoint(value, out var point));
        // Screen y runs downwards while canvas y runs upwards. For BottomToTop, 0.25 lies at
        // canvas y 500 + 0.25 * 80 = 520, which is 1080 - 520 = 560 on the screen.
        Assert.Equal(x, point.X, 2);
        Assert.Equal(y, point.Y, 2);
        // Feeding the returned point straight back as a touch checks that it and the slider's own
        // reading of a finger are inverse to each other.
        _ui.World.Input.Inject(new PointerSample(0, PointerPhase.Down, point));
        _ui.Tick();
        Assert.Equal(value, slider.Value, 4);
    }

    [Fact]
    public void A_slider_moves_its_fill_and_handle_and_rounds_whole_numbers()
    {
        var slider = MakeSlider();
        // The upper limit has to be raised before the value is set, since a value above the limit
        // is clamped. Then 3.4 rounds to 3, a fraction of 0.3, so the fill is 300 wide and the
        // handle sits at 460 + 300 = 760.
        slider.maxValue = 10;
        slider.wholeNumbers = true;
        slider.Value = 3.4f;
        Assert.Equal(3, slider.Value);
        Assert.Equal(0.3f, slider.fillRect!.anchorMax.X, 4);
        Assert.Equal(new Rect(460, 500, 300, 80), slider.fillRect.CanvasRect);
        Assert.Equal(760, slider.handleRect!.CanvasRect.Center.X, 2);
    }

    [Fact]
    public void Values_set_without_notice_or_unchanged_tell_nobody()
    {
        var slider = MakeSlider();
        int told = 0;
        slider.ValueChanged += _ => told++;
        slider.SetValueWithoutNotify(0.5f);
        // The value is already 0.5, so this assignment is no change and stays silent. Setting 2
        // afterwards clamps to 1, which is a change and is told once.
        slider.Value = 0.5f;
        Assert.Equal(0, told);
        slider.Value = 2f;
        Assert.Equal(1f, slider.Value);
        Assert.Equal(1, told);
    }

    [Fact]
    public void A_toggle_flips_on_a_tap_and_shows_its_mark_only_while_on()
    {
        var toggle = _ui.Panel("toggle", _canvas, Middle, new(120, 120)).GameObject.AddComponent<Toggle>();
        var mark = _ui.Panel("mark", toggle, new(60, 60), new(80, 80));
        toggle.graphic = mark;
        // Fixes the starting state, so that the two taps must report true and then false.
        toggle.SetIsOnWithoutNotify(false);
        var seen = new List<bool>();
        toggle.ValueChanged += seen.Add;

        _ui.Tap(Middle);
        Assert.True(toggle.IsOn);
        Assert.Equal(1f, mark.Opacity);
        _ui.Tap(Middle);
        Assert.False(toggle.IsOn);
        Assert.Equal(0f, mark.Opacity);
        Assert.Equal(new[] { true, false }, seen);
    }
}
