using System.Runtime.InteropServices;

namespace Glimmerkins.Desktop.Window;

/// <summary>
/// Finds this process's window on an X display: the top-level window (or, under a window manager that wraps
/// windows in frames, its child) whose _NET_WM_PID is this process. The window library does not hand its X window
/// out, and tools such as the screen saver's want that number.
/// </summary>
public static partial class X11Windows
{
    const string Library = "libX11.so.6";
    const int Success = 0;

    /// <summary>The X window id of this process's window, or null without an X display or such a window.</summary>
    public static ulong? FindOwnWindow() => FindWindowOf(Environment.ProcessId);

    public static ulong? FindWindowOf(int pid)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0) return null;
            try
            {
                nuint pidAtom = XInternAtom(display, "_NET_WM_PID", onlyIfExists: 1);
                if (pidAtom == 0) return null;
                return Search(display, XDefaultRootWindow(display), pidAtom, (ulong)pid, depth: 2);
            }
            finally
            {
                XCloseDisplay(display);
            }
        }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
    }

    static ulong? Search(nint display, nuint window, nuint pidAtom, ulong pid, int depth)
    {
        if (XQueryTree(display, window, out _, out _, out var children, out uint count) == 0 || children == 0) return null;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var child = (nuint)(ulong)Marshal.ReadInt64(children, i * sizeof(ulong));
                if (PidOf(display, child, pidAtom) == pid) return child;
            }
            if (depth <= 1) return null;
            for (int i = 0; i < count; i++)
            {
                var child = (nuint)(ulong)Marshal.ReadInt64(children, i * sizeof(ulong));
                if (Search(display, child, pidAtom, pid, depth - 1) is { } found) return found;
            }
            return null;
        }
        finally
        {
            XFree(children);
        }
    }

    static ulong? PidOf(nint display, nuint window, nuint pidAtom)
    {
        const nuint Cardinal = 6;
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, Cardinal, out _, out int format, out nuint items, out _, out var data) != Success)
            return null;
        try
        {
            // Format-32 properties come back as C longs, which are 64 bits wide here.
            return format == 32 && items >= 1 && data != 0 ? (ulong)Marshal.ReadInt64(data) : null;
        }
        finally
        {
            if (data != 0) XFree(data);
        }
    }

    [LibraryImport(Library)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Library)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(Library)]
    private static partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nint children, out uint count);

    [LibraryImport(Library)]
    private static partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete,
        nuint requiredType, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport(Library)]
    private static partial int XFree(nint data);
}
