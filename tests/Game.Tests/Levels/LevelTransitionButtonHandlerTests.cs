/*
 * Checks how the level link's handler drives its button and level label, on a small object tree
 * built in code. The constructor gives a root object two children, one with an image and a button,
 * the other with a text label, and assigns button and label to the handler itself. Each case then
 * calls the handler directly and reads the result at once, without running a frame.
 */
using Glimmerkins.Game.Levels;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Tests.Levels;

public sealed class LevelTransitionButtonHandlerTests : IDisposable
{
    /// <summary>
    /// Made by a field initializer, so the harness exists before the constructor body creates its
    /// first object.
    /// </summary>
    readonly GameHarness _game = new();
    readonly LevelTransitionButtonHandler _handler;
    readonly Button _button;
    readonly Image _image;
    readonly TextLabel _label;

    public LevelTransitionButtonHandlerTests()
    {
        var root = new GameObject("Link");
        var button = new GameObject("Button");
        button.Transform.SetParent(root.Transform, false);
        _image = button.AddComponent<Image>();
        _button = button.AddComponent<Button>();
        var label = new GameObject("Level");
        label.Transform.SetParent(root.Transform, false);
        _label = label.AddComponent<TextLabel>();
        _handler = root.AddComponent<LevelTransitionButtonHandler>();
        _handler.theButton = _button;
        _handler.theLevelText = _label;
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(0, null)]
    [InlineData(-1, null)]
    [InlineData(2, "Lv.2")]
    [InlineData(13, "Lv.13")]
    public void The_level_label_shows_only_levels_above_zero(int level, string? text)
    {
        _handler.SetLevelText(level);
        Assert.Equal(text != null, _label.GameObject.ActiveSelf);
        // For a null text only the inactive label matters; whatever text it still holds is not
        // checked.
        if (text != null) Assert.Equal(text, _label.text);
    }

    [Fact]
    public void Hiding_switches_off_button_label_and_handler_and_showing_brings_back_a_white_enabled_button()
    {
        // Grey and not interactable to begin with, so the white, enabled button at the end must
        // come from the handler's calls.
        _image.color = new Color(0.5f, 0.5f, 0.5f);
        _button.interactable = false;
        _handler.HideButton();
        Assert.False(_handler.GameObject.ActiveSelf);
        Assert.False(_button.GameObject.ActiveSelf);
        Assert.False(_label.GameObject.ActiveSelf);

        _handler.ShowButton(true);
        Assert.True(_handler.GameObject.ActiveSelf);
        Assert.True(_button.GameObject.ActiveSelf);
        Assert.True(_button.interactable);
        Assert.Equal(Color.White, _image.color);
    }
}
