/*
 * Moves and clicks the real mouse with xdotool over the game's window and checks what the running
 * world makes of it. The events come from another process through the display, so several frames
 * are run after each xdotool call before anything is asserted. The window and its world are shared
 * with the other tests of the collection, so the test resets them first.
 */
using System.Diagnostics;
using Glimmerkins.Desktop.Tests.Rendering;
using Glimmerkins.Desktop.Tests.UI;
using Glimmerkins.Game.Hud;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.UI;
using Raylib_cs;

namespace Glimmerkins.Desktop.Tests.Input;

[Collection(WindowCollection.Name)]
public sealed class DesktopPointerSourceTests
{
    readonly WindowFixture _window;

    public DesktopPointerSourceTests(WindowFixture window) => _window = window;

    static void Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        p.WaitForExit(5000);
        Assert.Equal(0, p.ExitCode);
    }

    void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            // The short sleep after each frame gives the display time to deliver events to the
            // next one.
            _window.Host.RunFrame();
            Thread.Sleep(5);
        }
    }

    [XdotoolWindowFact]
    public void A_held_mouse_click_on_a_button_of_the_test_screen_taps_it_and_hovering_does_nothing()
    {
        _window.Reset();
        UiWindow.Prepare(_window);
        var world = _window.World;
        using var content = UiWindow.UseContent(world);
        world.Scenes.LoadScene(UITestScreen.SceneName, LoadSceneMode.Single);
        Frames(5);
        var screen = world.FindObjectOfType<UITestScreen>()!;
        Assert.True(world.Find("UI Test/Card/Tap Button")!.GetComponent<RectTransform>()!.TryGetScreenRect(out var button));
        // xdotool takes screen coordinates, so the window's position is added: a window at (100,
        // 50) with a button centred on (200, 300) gives (300, 350).
        var at = Raylib.GetWindowPosition() + button.Center;
        string x = ((int)at.X).ToString(), y = ((int)at.Y).ToString();

        Xdotool("mousemove", x, y);
        Frames(5);
        Assert.Equal(0, world.Input.DownCount);

        Xdotool("mousedown", "1");
        Frames(5);
        Assert.Equal(1, world.Input.DownCount);
        Xdotool("mouseup", "1");
        Frames(5);
        Assert.Equal(0, world.Input.DownCount);
        Assert.Equal("You tapped <b>once</b>!", screen.statusLabel!.text);
        Component.Destroy(world.Find("HUD Managers"));
    }
}
