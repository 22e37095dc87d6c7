/*
 * Checks who receives a touch: a graphic, the button or scroll view it belongs to, or the world
 * behind the UI. The constructor makes a canvas and adds a recording layer to the world's input,
 * whose Taken count shows the touches that the UI let through. Buttons made here raise one shared
 * click counter, so most tests send touches and then compare the two counts. Tests about order ask
 * the UI system's Raycast directly, which changes no button state.
 */
using System.Numerics;
using Glimmerkins.Platform.Audio;
using Glimmerkins.Platform.Input;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Platform.Tests.UI;

public class PointerTests : IDisposable
{
    static readonly Vector2 Middle = new(960, 540);
    readonly UiFixture _ui = new();
    readonly RecordingLayer _world = new();
    readonly Canvas _canvas;

    public PointerTests()
    {
        _canvas = _ui.Canvas();
        _ui.World.Input.AddLayer(_world);
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Counts the clicks of all buttons that MakeButton creates in one test, and starts at zero
    /// because each test case has its own instance.
    /// </summary>
    int Clicks { get; set; }

    Button MakeButton(Component parent, Vector2 centre)
    {
        var button = _ui.Panel("button", parent, centre, new(300, 150)).GameObject.AddComponent<Button>();
        button.Clicked += () => Clicks++;
        return button;
    }

    /// <summary>A full-screen panel on a canvas above, under a UI group: the touch blockers of the screens.</summary>
    UIGroup Blocker()
    {
        var canvas = _ui.Canvas("Blocker", sortingOrder: 10);
        var image = _ui.Panel("blocker", canvas, Middle, new(1920, 1080));
        // The image is fully transparent yet still takes touches, so hit testing must not depend
        // on its colour.
        image.color = Rendering.Color.Clear;
        return image.GameObject.AddComponent<UIGroup>();
    }

    [Fact]
    public void A_tap_on_a_button_clicks_it_and_keeps_the_touch_from_the_world()
    {
        MakeButton(_canvas, Middle);
        _ui.Tap(Middle);
        Assert.Equal(1, Clicks);
        Assert.Equal(0, _world.Taken);
    }

    [Theory]
    [InlineData("sfx_click", false, 1)]
    [InlineData("sfx_click", true, 0)]
    [InlineData("", false, 0)]
    public void A_pressed_button_sounds_the_UI_button_sound_unless_it_plays_its_own(string buttonSound, bool playsOwnSound, int clicksHeard)
    {
        var audio = AudioManager.For(_ui.World);
        audio.Clips.Add(new AudioClip("click.wav", 22050, new float[2205]));
        var bank = new SoundBank("Ui");
        bank.groups.Add(new SoundGroup { name = "sfx_click", clips = { "click.wav" } });
        audio.AddBank(bank);
        // The bank and the button sound are set up before the tap, so the sound can be found when
        // the button is clicked.
        UiSystem.Of(_ui.World).ButtonSound = buttonSound;
        MakeButton(_canvas, Middle).playsOwnSound = playsOwnSound;

        _ui.Tap(Middle);
        // This tap misses the button, so it must add neither a click nor a sound. The click count
        // stays at 1 in all three cases and only the sound differs.
        _ui.Tap(new Vector2(100, 100));

        Assert.Equal(1, Clicks);
        Assert.Equal(clicksHeard, audio.PlayingSoundCount);
    }

    [Fact]
    public void A_touch_beside_every_graphic_goes_to_the_world()
    {
        MakeButton(_canvas, Middle);
        _ui.Tap(new Vector2(100, 100));
        Assert.Equal(0, Clicks);
        Assert.Equal(1, _world.Taken);
    }

    [Fact]
    public void Touches_on_a_button_under_a_blocking_group_go_to_the_group_not_the_button_or_the_world()
    {
        MakeButton(_canvas, Middle);
        var blocker = Blocker();
        // The raycast settles which graphic lies on top before the tap shows what follows from it:
        // the blocker takes the touch, and neither the button nor the world hears of it.
        Assert.Equal(blocker.GameObject, UiSystem.Of(_ui.World).Raycast(UiFixture.Screen(Middle))?.Graphic.GameObject);
        _ui.Tap(Middle);
        Assert.Equal(0, Clicks);
        Assert.Equal(0, _world.Taken);
    }

    [Fact]
    public void A_group_that_lets_touches_through_hands_them_to_what_lies_below()
    {
        MakeButton(_canvas, Middle);
        Blocker().blocksRaycasts = false;
        _ui.Tap(Middle);
        Assert.Equal(1, Clicks);

        // Beside the button nothing else is left to hit, so the touch passes through the open
        // group and the canvas below to the world.
        _ui.Tap(new Vector2(100, 100));
        Assert.Equal(1, _world.Taken);
    }

    [Fact]
    public void The_last_drawn_sibling_is_touched_first()
    {
        var under = _ui.Panel("under", _canvas, Middle, new(400, 400));
        var over = _ui.Panel("over", _canvas, Middle, new(100, 100));
        var ui = UiSystem.Of(_ui.World);
        Assert.Equal(over.GameObject, ui.Raycast(UiFixture.Screen(Middle))?.Graphic.GameObject);
        // Taking the upper panel out of hit testing leaves it in place, and the touch falls to the
        // sibling drawn before it.
        over.raycastTarget = false;
        Assert.Equal(under.GameObject, ui.Raycast(UiFixture.Screen(Middle))?.Graphic.GameObject);
    }

    [Fact]
    public void Sliding_off_before_lifting_is_no_click_but_coming_back_is()
    {
        var button = MakeButton(_canvas, Middle);
        _ui.Send(PointerPhase.Down, Middle);
        _ui.Send(PointerPhase.Move, new Vector2(100, 100));
        // Leaving the button does not end the press; only the position at the time of lifting
        // decides whether it is a click. That is why the second half, which returns before
        // lifting, does count.
        Assert.True(button.IsPressed);
        _ui.Send(PointerPhase.Up, new Vector2(100, 100));
        Assert.Equal(0, Clicks);
        Assert.False(button.IsPressed);

        _ui.Send(PointerPhase.Down, Middle);
        _ui.Send(PointerPhase.Move, new Vector2(100, 100));
        _ui.Send(PointerPhase.Move, Middle);
        _ui.Send(PointerPhase.Up, Middle);
        Assert.Equal(1, Clicks);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_button_that_is_not_interactable_never_clicks_yet_still_blocks(bool buttonInteractable, bool groupInteractable)
    {
        // The group covers the whole canvas, so (960, 540) inside it is the same point as Middle
        // and the touches land on the button.
        var group = _ui.Rect("group", _canvas, Middle, new(1920, 1080)).AddComponent<UIGroup>();
        var button = MakeButton(group, new(960, 540));
        button.interactable = buttonInteractable;
        group.interactable = groupInteractable;
        _ui.Send(PointerPhase.Down, Middle);
        Assert.False(button.IsPressed);
        _ui.Send(PointerPhase.Up, Middle);
        Assert.Equal(0, Clicks);
        // A button switched off, by itself or through its group, still swallows the touch.
        // Otherwise a tap on it would act on the world behind.
        Assert.Equal(0, _world.Taken);
    }

    [Fact]
    public void A_press_held_down_shows_the_pressed_look_until_the_finger_leaves()
    {
        var button = MakeButton(_canvas, Middle);
        var image = button.GetComponent<Image>()!;
        _ui.Send(PointerPhase.Down, Middle);
        // The look is read some frames after the press and not in the frame of the touch itself,
        // which leaves time for a gradual change to finish.
        _ui.Ticks(10);
        Assert.Equal(button.pressedColor, image.Tint);
        // The button is 300 units wide at rest, so its current width divided by 300 is the scale
        // it is shown at.
        Assert.Equal(button.pressedScale, button.GetComponent<RectTransform>()!.CanvasRect.Width / 300f, 3);
        _ui.Send(PointerPhase.Move, new Vector2(100, 100));
        _ui.Ticks(10);
        Assert.Equal(button.normalColor, image.Tint);
        // The look and the press are separate: the colour is back to normal with the finger
        // outside, while the button still holds the press and could be clicked on return.
        Assert.True(button.IsPressed);
    }

    [Fact]
    public void Graphics_outside_a_mask_cannot_be_touched()
    {
        var viewport = _ui.Rect("viewport", _canvas, Middle, new(400, 400));
        viewport.AddComponent<RectMask>();
        _ui.Panel("inside", viewport, new(200, 200), new(100, 100));
        _ui.Panel("outside", viewport, new(700, 200), new(100, 100));
        var ui = UiSystem.Of(_ui.World);
        Assert.NotNull(ui.Raycast(UiFixture.Screen(Middle)));
        // The viewport covers x 760 to 1160 and y 340 to 740. The outer panel is centred at x 760
        // + 700 = 1460, so the ray would hit it if the mask did not cut it off.
        Assert.Null(ui.Raycast(UiFixture.Screen(new Vector2(760 + 700, 340 + 200))));
    }

    [Fact]
    public void Dragging_a_button_inside_a_scroll_view_scrolls_and_lets_go_of_the_button()
    {
        var viewport = _ui.Panel("viewport", _canvas, Middle, new(1000, 400));
        var scroll = viewport.GameObject.AddComponent<ScrollView>();
        var content = _ui.Rect("content", viewport, new(0, 200), new(3000, 400)).GetComponent<RectTransform>()!;
        // With the pivot on its left edge, the content starts at the viewport's left edge, x 460.
        // The button at 500 inside it therefore lies at 960, under the finger.
        content.pivot = new Vector2(0, 0.5f);
        scroll.content = content;
        var button = MakeButton(content, new(500, 200));

        _ui.Send(PointerPhase.Down, Middle);
        Assert.True(button.IsPressed);
        // The finger stays down so that the state during the drag can be read: the scroll view has
        // taken over the touch and the button has lost its press. The later lift then makes no
        // click.
        _ui.Drag(Middle, Middle - new Vector2(300, 0), lift: false);
        Assert.False(button.IsPressed);
        Assert.True(scroll.IsDragging);
        Assert.Equal(-300, content.AnchoredPosition.X, 1);
        _ui.Send(PointerPhase.Up, Middle - new Vector2(300, 0));
        Assert.Equal(0, Clicks);
    }

    [Fact]
    public void The_higher_sorting_order_is_touched_first_whatever_the_creation_order()
    {
        // The highest canvas is created before the lowest, so creation order alone would give
        // another result. The list runs from the lowest sorting order to the highest, and touches
        // try it from the other end.
        var top = _ui.Canvas("Top", sortingOrder: 5);
        var bottom = _ui.Canvas("Bottom", sortingOrder: -5);
        var a = _ui.Panel("a", top, Middle, new(100, 100));
        _ui.Panel("b", bottom, Middle, new(100, 100));
        _ui.Panel("c", _canvas, Middle, new(100, 100));
        Assert.Equal(a.GameObject, UiSystem.Of(_ui.World).Raycast(UiFixture.Screen(Middle))?.Graphic.GameObject);
        Assert.Equal(new[] { bottom, _canvas, top }, UiSystem.Of(_ui.World).Canvases);
    }
}
