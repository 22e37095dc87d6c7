/*
 * Calls libX11 directly to find a window by its title and to change its minimised state. A test
 * gets a window id from FindTopLevel and passes it to Minimise or Restore, which both go through
 * Apply. Each operation opens its own display connection and closes it in a finally block, so no
 * state is kept between calls. Window ids belong to the X server, so an id found over one
 * connection also works over the next.
 */
using System.Runtime.InteropServices;

namespace Glimmerkins.Desktop.Tests.Audio;

/// <summary>
/// Minimises and restores an X window the way a window manager does (the test display has none): unmapped and
/// marked iconic, or mapped and marked normal, in the window's WM_STATE property, which the window library watches.
/// </summary>
static class WindowManagerImitation
{
    const int IconicState = 3, NormalState = 1, PropModeReplace = 0;

    public static void Minimise(nint window) => Apply(window, iconic: true);

    public static void Restore(nint window) => Apply(window, iconic: false);

    /// <summary>The top-level window with this title on the display, or 0.</summary>
    public static nint FindTopLevel(string title)
    {
        var display = XOpenDisplay(null);
        if (display == 0) throw new InvalidOperationException("The X display could not be opened.");
        try
        {
            // Looks only at the direct children of the root window, which is where an
            // application's window sits when no window manager puts a frame around it.
            if (XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out var count) == 0) return 0;
            try
            {
                for (int i = 0; i < count; i++)
                {
                    // The array holds C longs, so the stride is the pointer size: on 64-bit Linux,
                    // child 3 starts at byte 24.
                    var child = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                    // A zero status means the window has no name, which is common for helper
                    // windows.
                    if (XFetchName(display, child, out var name) == 0 || name == 0) continue;
                    string? text = Marshal.PtrToStringAnsi(name);
                    XFree(name);
                    if (text == title) return child;
                }
                return 0;
            }
            finally
            {
                if (children != 0) XFree(children);
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    static void Apply(nint window, bool iconic)
    {
        var display = XOpenDisplay(null);
        if (display == 0) throw new InvalidOperationException("The X display could not be opened.");
        try
        {
            // Passing false creates the atom if it does not exist yet, as on a display where no
            // window manager has run.
            var state = XInternAtom(display, "WM_STATE", false);
            if (iconic) XUnmapWindow(display, window);
            else XMapWindow(display, window);
            // Format 32 properties are C longs: the state, and no icon window.
            var data = new nint[] { iconic ? IconicState : NormalState, 0 };
            XChangeProperty(display, window, state, state, 32, PropModeReplace, data, data.Length);
            // Requests are buffered on the client side. This sends them and waits until the server
            // has handled them, so the window has changed when Apply returns.
            XSync(display, false);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [DllImport("libX11.so.6")] static extern nint XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] static extern nint XInternAtom(nint display, string name, bool onlyIfExists);
    [DllImport("libX11.so.6")] static extern int XMapWindow(nint display, nint window);
    [DllImport("libX11.so.6")] static extern int XUnmapWindow(nint display, nint window);
    [DllImport("libX11.so.6")] static extern int XChangeProperty(nint display, nint window, nint property, nint type, int format, int mode, nint[] data, int count);
    [DllImport("libX11.so.6")] static extern int XSync(nint display, bool discard);
    [DllImport("libX11.so.6")] static extern nint XDefaultRootWindow(nint display);
    [DllImport("libX11.so.6")] static extern int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);
    [DllImport("libX11.so.6")] static extern int XFetchName(nint display, nint window, out nint name);
    [DllImport("libX11.so.6")] static extern int XFree(nint data);
}
