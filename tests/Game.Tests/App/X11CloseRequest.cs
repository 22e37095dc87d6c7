/*
 * Sends one synthetic X11 client message per call, over a display connection that Send opens and
 * closes itself. Send opens the default display, looks up the two protocol atoms on it, fills the
 * event struct and passes it by reference to native Xlib. It shares no state between calls, and a
 * failed open throws before anything needs closing.
 */
using System.Runtime.InteropServices;

namespace Glimmerkins.Game.Tests.App;

/// <summary>
/// Asks a window to close as its title bar's close button does: the WM_DELETE_WINDOW message of the window-manager
/// protocol, sent straight to the window (the test display has no window manager to send it).
/// </summary>
static class X11CloseRequest
{
    const int ClientMessage = 33;

    /// <summary>
    /// Xlib treats the event as a union of 24 longs, so the struct is padded to 24 * 8 = 192 bytes.
    /// The offsets assume 64-bit longs and pointers, which is why the int fields also sit 8 bytes
    /// apart.
    /// </summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    struct XClientMessageEvent
    {
        [FieldOffset(0)] public int type;
        [FieldOffset(8)] public nuint serial;
        [FieldOffset(16)] public int send_event;
        [FieldOffset(24)] public nint display;
        [FieldOffset(32)] public nuint window;
        [FieldOffset(40)] public nuint message_type;
        [FieldOffset(48)] public int format;
        [FieldOffset(56)] public nint data0;
        [FieldOffset(64)] public nint data1;
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)]
    static extern nint XOpenDisplay(string? name);

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)]
    static extern nuint XInternAtom(nint display, string name, int onlyIfExists);

    [DllImport("libX11.so.6")]
    static extern int XSendEvent(nint display, nuint window, int propagate, nint eventMask, ref XClientMessageEvent e);

    [DllImport("libX11.so.6")]
    static extern int XFlush(nint display);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(nint display);

    public static void Send(ulong window)
    {
        var display = XOpenDisplay(null);
        if (display == 0) throw new InvalidOperationException("Could not open the X display.");
        try
        {
            // Format 32 marks the payload as long-sized items: data0 carries the protocol atom,
            // and data1 stays zero, which X reads as the current time.
            var e = new XClientMessageEvent
            {
                type = ClientMessage,
                display = display,
                window = (nuint)window,
                message_type = XInternAtom(display, "WM_PROTOCOLS", 0),
                format = 32,
                data0 = (nint)XInternAtom(display, "WM_DELETE_WINDOW", 0),
            };
            // With an empty event mask, X delivers the event to the client that created the
            // window.
            XSendEvent(display, (nuint)window, 0, 0, ref e);
            // XSendEvent only queues the request in Xlib's buffer; the flush writes it to the
            // server.
            XFlush(display);
        }
        finally { XCloseDisplay(display); }
    }
}
