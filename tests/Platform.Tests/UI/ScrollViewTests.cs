/*
 * Drives a ScrollView in a ticking world and checks where its content ends up. The constructor
 * builds viewport and content inside a UiFixture, and xUnit makes a new instance for each test
 * case, so no scroll position carries over. Tests set the normalised position or drag with a
 * simulated finger, let frames pass, then read the content's AnchoredPosition, which goes negative
 * as the view scrolls right.
 */
using System.Numerics;
using Glimmerkins.Platform.Input;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Platform.Tests.UI;

/// <summary>A viewport from x 460 to 1460 over content 3000 wide whose left end starts at the viewport's left edge.</summary>
public class ScrollViewTests : IDisposable
{
    static readonly Vector2 Middle = new(960, 540);
    readonly UiFixture _ui = new();
    readonly ScrollView _scroll;
    readonly RectTransform _content;

    public ScrollViewTests()
    {
        var viewport = _ui.Panel("viewport", _ui.Canvas(), Middle, new(1000, 400));
        _scroll = viewport.GameObject.AddComponent<ScrollView>();
        _content = _ui.Rect("content", viewport, new(0, 200), new(3000, 400)).GetComponent<RectTransform>()!;
        // With the pivot on the left edge, the anchored X is that of the content's left end, so 0
        // means unscrolled.
        _content.pivot = new Vector2(0, 0.5f);
        _scroll.content = _content;
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The hidden width is 3000 - 1000 = 2000, so 0.5 places the content at -1000. Setting a
    /// position does not clamp it: 1.1 gives -2200.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, -2000f)]
    [InlineData(0.5f, -1000f)]
    [InlineData(1.1f, -2200f)]
    public void The_normalised_position_places_the_content(float normalized, float contentX)
    {
        _scroll.HorizontalNormalizedPosition = normalized;
        Assert.Equal(contentX, _content.AnchoredPosition.X, 2);
        Assert.Equal(normalized, _scroll.HorizontalNormalizedPosition, 4);
    }

    [Fact]
    public void Let_go_while_moving_the_content_glides_on_and_slows_down()
    {
        _ui.Drag(Middle, Middle - new Vector2(400, 0), steps: 8);
        float released = _content.AnchoredPosition.X;
        float speed = MathF.Abs(_scroll.Velocity.X);
        Assert.True(speed > 100, $"speed {speed}");
        _ui.Ticks(30);
        Assert.True(_content.AnchoredPosition.X < released - 20);
        Assert.True(MathF.Abs(_scroll.Velocity.X) < speed);
        _ui.Ticks(600);
        Assert.Equal(0f, _scroll.Velocity.X);
    }

    [Fact]
    public void Pulled_past_its_end_the_content_stretches_less_than_the_finger_and_springs_back()
    {
        // Without inertia the release adds no glide, so only the spring moves the content. The
        // finger stays down while the stretch is measured, because lifting it starts the return.
        _scroll.inertia = false;
        _ui.Drag(Middle, Middle + new Vector2(300, 0), steps: 6, lift: false);
        float stretched = _content.AnchoredPosition.X;
        Assert.InRange(stretched, 1, 299);
        _ui.Send(PointerPhase.Up, Middle + new Vector2(300, 0));
        _ui.Ticks(120);
        Assert.Equal(0f, _content.AnchoredPosition.X, 1);
    }

    [Fact]
    public void A_clamped_view_stops_at_its_end()
    {
        _scroll.movementType = ScrollMovement.Clamped;
        _ui.Drag(Middle, Middle + new Vector2(300, 0));
        Assert.Equal(0f, _content.AnchoredPosition.X, 2);
    }

    [Fact]
    public void Listeners_hear_the_position_in_frames_where_the_content_moved()
    {
        var heard = new List<Vector2>();
        _scroll.ValueChanged += heard.Add;
        _ui.Tick();
        Assert.Empty(heard);
        _scroll.HorizontalNormalizedPosition = 0.5f;
        _ui.Tick();
        // A second frame without movement must add nothing to the list.
        _ui.Tick();
        Assert.Single(heard);
        Assert.Equal(0.5f, heard[0].X, 4);
    }
}
