using Glimmerkins.Desktop.Window;
using Glimmerkins.Platform.Input;
using Glimmerkins.Platform.Scenes;
using Raylib_cs;

namespace Glimmerkins.Desktop.Input;

/// <summary>
/// The window's mouse and touch points as fingers for the world's pointer input, read once per frame before the
/// world ticks. The mouse is finger 0 and exists only while one of its buttons is held, so moving it about does
/// nothing. A touch screen that reports several points adds them as fingers 1 and up (with one point, the window
/// system already reports it as the mouse). When the window loses the focus, held fingers are cancelled and
/// the next press counts only after every button was let go.
/// </summary>
public sealed class DesktopPointerSource
{
    public const int MouseFinger = 0;
    readonly World _world;
    readonly FingerTracker _fingers = new();
    readonly Action<PointerSample> _send;
    bool _focused = true;
    bool _waitForRelease;

    DesktopPointerSource(World world)
    {
        _world = world;
        _send = sample => _world.Input.Inject(sample);
    }

    /// <summary>Starts reading the host's window for its world.</summary>
    public static DesktopPointerSource Attach(DesktopHost host)
    {
        var source = new DesktopPointerSource(host.World);
        host.BeforeTick += source.Poll;
        return source;
    }

    void Poll()
    {
        bool focused = Raylib.IsWindowFocused();
        if (_focused && !focused && _fingers.DownCount > 0)
        {
            // Whatever the fingers were doing ended elsewhere; a button still read as held must be let go first.
            _fingers.CancelAll(_send);
            _waitForRelease = true;
        }
        _focused = focused;
        bool mouse = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.IsMouseButtonDown(MouseButton.Middle);
        int touches = Raylib.GetTouchPointCount();
        if (_waitForRelease)
        {
            if (mouse || touches > 1) return;
            _waitForRelease = false;
        }
        _fingers.BeginFrame();
        if (mouse) _fingers.Seen(MouseFinger, Raylib.GetMousePosition());
        if (touches > 1)
            for (int i = 0; i < touches; i++) _fingers.Seen(1 + Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i));
        _fingers.EndFrame(_send);
    }
}
