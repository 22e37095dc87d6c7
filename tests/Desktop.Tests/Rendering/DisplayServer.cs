using System.Runtime.InteropServices;
using Glimmerkins.TestProcesses;

namespace Glimmerkins.Desktop.Tests.Rendering;

/// <summary>
/// Gives window tests an X display: the one in DISPLAY, or a private Xvfb started once per test process, set as the
/// process's DISPLAY and stopped when the process ends.
/// </summary>
public static class DisplayServer
{
    static readonly object Gate = new();
    static PrivateDisplay? _xvfb;

    /// <summary>Whether a window can open here: a display is set, or Xvfb is installed to make one.</summary>
    public static bool CanOpenWindow => HasDisplay || PrivateDisplay.CanStart;

    static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static void EnsureDisplay()
    {
        lock (Gate)
        {
            if (HasDisplay) return;
            if (!PrivateDisplay.CanStart) throw new InvalidOperationException("No DISPLAY is set and Xvfb is not installed.");
            _xvfb = new PrivateDisplay();
            // The window library reads DISPLAY through the C runtime, which does not see .NET's own environment copy.
            if (setenv("DISPLAY", _xvfb.Name, 1) != 0) throw new InvalidOperationException("Could not set DISPLAY for the process.");
            Environment.SetEnvironmentVariable("DISPLAY", _xvfb.Name);
            AppDomain.CurrentDomain.ProcessExit += static (_, _) => Stop();
        }
    }

    static void Stop()
    {
        lock (Gate)
        {
            _xvfb?.Dispose();
            _xvfb = null;
        }
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);
}
