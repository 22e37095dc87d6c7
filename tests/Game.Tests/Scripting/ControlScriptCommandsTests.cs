/*
 * Runs lines of the control script against the UI test screen and checks their output, their
 * effect on the controls and their errors. The constructor opens the screen and runs a few frames;
 * Scripts.Run then executes lines, while Scripts.Fails expects them to stop with a given exit
 * code. The commands act through a simulated finger, so a control that is covered, locked or off
 * the screen cannot be operated. Mistakes in a line's form are caught when the script is compiled,
 * and problems with the screen when the line runs.
 */
using Glimmerkins.Game.Hud;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Scripting;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Tests.Scripting;

/// <summary>press, slide and text against the "UI Test" screen, with the scripted finger going the way a finger goes.</summary>
public sealed class ControlScriptCommandsTests : IDisposable
{
    /// <summary>
    /// The quotes belong to the script line: the path contains spaces and has to stay one argument.
    /// </summary>
    const string Slider = "\"UI Test/Card/Volume Slider\"";
    readonly GameHarness _game = new();
    readonly UITestScreen _screen;

    public ControlScriptCommandsTests()
    {
        _game.Open(UITestScreen.SceneName);
        _game.RunFrames(3);
        _screen = _game.World.FindObjectOfType<UITestScreen>()!;
    }

    public void Dispose() => _game.Dispose();

    GameObject Find(string path) => _game.World.Find(path)!;

    [Fact]
    public void Where_prints_the_window_pixel_a_finger_would_press_and_pressing_there_taps_the_button()
    {
        var output = Scripts.Run(_game.Host, "where \"text:Tap me!\"");

        var words = output.TrimEnd('\n').Split(' ');
        // The target contains a space itself, so the coordinates are taken as the last two words
        // and the rest is joined again.
        Assert.Equal("where text:Tap me!", string.Join(' ', words[..^2]));
        var point = new System.Numerics.Vector2(int.Parse(words[^2]), int.Parse(words[^1]));
        Assert.True(Find("UI Test/Card/Tap Button").GetComponent<RectTransform>()!.TryGetScreenRect(out var rect) && rect.Contains(point), $"{point} is not on the button");
        // The where command must not touch the button; the single tap counted below comes from the
        // injected finger.
        Assert.Equal(0, _screen.taps);
        var steps = Glimmerkins.Game.Input.GestureInjector.Tap(_game.World, point);
        while (steps.MoveNext()) _game.RunFrame();
        Assert.Equal(1, _screen.taps);
    }

    [Fact]
    public void Press_finds_a_button_by_its_label_and_text_prints_labels_as_they_read()
    {
        var output = Scripts.Run(_game.Host,
            "press \"text:Tap me!\"", "press \"text:Tap me!\"", "text \"UI Test/Card/Status\"", "text \"UI Test/Card/Tap Button\"");

        Assert.Equal(2, _screen.taps);
        Assert.Equal("You tapped 2 times!\nTap me!\n", output);
    }

    /// <summary>
    /// The slider starts at 0.6, so the rows drag it down, up and to both ends. Reading the label
    /// afterwards shows that listeners were told, and the last check that the finger was lifted.
    /// </summary>
    [Theory]
    [InlineData("0.25", 0.25f, "Volume 25%")]
    [InlineData("1", 1f, "Volume 100%")]
    [InlineData("0", 0f, "Volume 0%")]
    // Closer to the handle than a drag needs: the finger presses the track where the value lies.
    [InlineData("0.605", 0.605f, "Volume 61%")]
    public void Slide_drags_the_handle_to_the_value_and_the_slider_tells_its_listeners(string value, float expected, string label)
    {
        var slider = Find("UI Test/Card/Volume Slider").GetComponent<Slider>()!;

        var output = Scripts.Run(_game.Host, $"slide {Slider} {value}", "text \"UI Test/Card/Volume Label\"");

        Assert.Equal(expected, slider.value, 3);
        Assert.Equal(label + "\n", output);
        Assert.False(_game.World.Input.IsDown(Glimmerkins.Game.Input.GestureInjector.ScriptPointerId));
    }

    /// <summary>
    /// Each row is a setup, a script line and part of the expected message. The setup "none"
    /// matches no case in the test's switch and leaves the screen as it is. The off-screen message
    /// is cut after the minus sign, so the exact position is not fixed.
    /// </summary>
    public static TheoryData<string, string, string> Unreachable => new()
    {
        { "blocked", "press \"text:Tap me!\"", "'text:Tap me!' is covered by 'HUD - Utils/Util Touch Blocker ALL/Blocker'" },
        { "locked", "press \"text:Tap me!\"", "'text:Tap me!' is not interactable" },
        { "invisible", "press \"UI Test/Card/Tap Button\"", "'UI Test/Card/Tap Button' is invisible" },
        { "off screen", "press \"text:Tap me!\"", "'text:Tap me!' is off the screen at (-" },
        { "none", "press \"text:Tap you!\"", "no button on the screen shows the label 'Tap you!'" },
        { "none", "press @NoSuchOperation", "no active button on the screen calls 'NoSuchOperation'" },
        { "none", "hold \"UI Test/Card/No Button\" 1", "no active object 'UI Test/Card/No Button' is in the loaded scenes" },
        { "none", $"slide \"UI Test/Card/Tap Button\" 0.5", "'UI Test/Card/Tap Button' is not a slider" },
        { "none", "text \"UI Test/Card/Tap Shadow\"", "'UI Test/Card/Tap Shadow' shows no text" },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void A_control_a_finger_cannot_reach_fails_the_line_with_what_is_in_the_way(string setup, string line, string problem)
    {
        var card = Find("UI Test/Card");
        switch (setup)
        {
            case "blocked": HUDManager.Instance!.AddInputBlock("test"); break;
            case "locked": card.AddComponent<UIGroup>().interactable = false; break;
            case "invisible": card.AddComponent<UIGroup>().alpha = 0; break;
            // Moved far to the left, so the reported x coordinate is negative.
            case "off screen": Find("UI Test/Card/Tap Button").Transform.LocalPosition = new(-3000, 204, 0); break;
        }

        var e = Scripts.Fails(_game.Host, ScriptExitCodes.Failed, line);

        Assert.Contains(problem, e.Message);
        Assert.Equal(0, _screen.taps);
    }

    /// <summary>
    /// Labels are compared as they read, without markup, so "Tap &lt;b&gt;me!&lt;/b&gt;" also
    /// counts as "Tap me!". Waiting could not settle which button is meant, so the line fails
    /// without letting game time pass.
    /// </summary>
    [Fact]
    public void Two_buttons_showing_one_label_fail_at_once_naming_both()
    {
        Find("UI Test/Card/Flash Button/Label").GetComponent<TextLabel>()!.text = "Tap <b>me!</b>";
        double before = _game.World.Time.Now;

        var e = Scripts.Fails(_game.Host, ScriptExitCodes.Failed, "press \"text:Tap me!\"");

        Assert.Contains("2 buttons show the label 'Tap me!': 'UI Test/Card/Tap Button', 'UI Test/Card/Flash Button'", e.Message);
        Assert.Equal(before, _game.World.Time.Now);
    }

    /// <summary>
    /// A press on a covered button keeps trying while frames run, instead of failing at the first
    /// look. The block is lifted after one second of game time, so a tap that arrives proves the
    /// wait.
    /// </summary>
    [Fact]
    public void A_press_waits_for_a_block_that_lifts_as_a_person_waits_for_a_button()
    {
        var hud = HUDManager.Instance!;
        hud.AddInputBlock("test");
        _game.World.FrameEnded += LiftAfterOneSecond;

        Scripts.Run(_game.Host, "press \"text:Tap me!\"");

        Assert.Equal(1, _screen.taps);
        Assert.True(_game.World.Time.Now >= 1);
        _game.World.FrameEnded -= LiftAfterOneSecond;

        void LiftAfterOneSecond()
        {
            // Runs at the end of every later frame too, until the handler is taken off, so the
            // same block is removed repeatedly.
            if (_game.World.Time.Now >= 1) hud.RemoveInputBlock("test");
        }
    }

    [Theory]
    [InlineData("slide", "'slide' takes a slider's scene path and the value")]
    [InlineData("slide \"UI Test/Card/Volume Slider\" loud", "VALUE must be a number")]
    [InlineData("press text:", "'text:' names no operation or label")]
    [InlineData("press @", "'@' names no operation or label")]
    [InlineData("text", "'text' takes one label's scene path")]
    public void Malformed_control_lines_stop_the_script_before_it_starts(string line, string problem)
    {
        var e = Assert.Throws<ScriptException>(() => Scripts.Runner().Compile("bad.script", ["run 1", line]));
        Assert.Equal(ScriptExitCodes.Malformed, e.ExitCode);
        Assert.StartsWith("bad.script:2: " + problem, e.Message);
    }

    /// <summary>
    /// The range belongs to the slider in the scene, so this shows up when the line runs, with the
    /// code Failed and not Malformed. The value is checked before the handle is dragged, which
    /// leaves the starting 0.6.
    /// </summary>
    [Fact]
    public void A_value_outside_the_sliders_range_fails_and_leaves_it_where_it_was()
    {
        var e = Scripts.Fails(_game.Host, ScriptExitCodes.Failed, $"slide {Slider} 1.5");
        Assert.Contains("1.5 is outside the range of 'UI Test/Card/Volume Slider' (0 to 1)", e.Message);
        Assert.Equal(0.6f, Find("UI Test/Card/Volume Slider").GetComponent<Slider>()!.value);
    }
}
