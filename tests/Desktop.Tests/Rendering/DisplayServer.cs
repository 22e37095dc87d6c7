using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Glimmerkins.Desktop.Tests.Rendering;

/// <summary>
/// Gives window tests an X display: the one in DISPLAY, or a private Xvfb on a free display number, started once
/// per test process and stopped when it ends.
/// </summary>
public static class DisplayServer
{
    static readonly object Gate = new();
    static Process? _xvfb;

    /// <summary>Whether a window can open here: a display is set, or Xvfb is installed to make one.</summary>
    public static bool CanOpenWindow => HasDisplay || FindXvfb() != null;

    static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static void EnsureDisplay()
    {
        lock (Gate)
        {
            if (HasDisplay) return;
            var xvfb = FindXvfb() ?? throw new InvalidOperationException("No DISPLAY is set and Xvfb is not installed.");
            // -displayfd lets the server pick the first free display number itself and tell us, so test processes
            // running side by side never fight over one.
            var start = new ProcessStartInfo(xvfb, "-displayfd 1 -screen 0 1280x720x24 -nolisten tcp")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            _xvfb = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
            _xvfb.ErrorDataReceived += static (_, _) => { };
            _xvfb.BeginErrorReadLine();
            var line = _xvfb.StandardOutput.ReadLineAsync();
            if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out int number))
            {
                Stop();
                throw new InvalidOperationException("Xvfb did not report a display number.");
            }
            string display = $":{number}";
            // The window library reads DISPLAY through the C runtime, which does not see .NET's own environment copy.
            if (setenv("DISPLAY", display, 1) != 0) throw new InvalidOperationException("Could not set DISPLAY for the process.");
            Environment.SetEnvironmentVariable("DISPLAY", display);
            AppDomain.CurrentDomain.ProcessExit += static (_, _) => Stop();
        }
    }

    static void Stop()
    {
        lock (Gate)
        {
            if (_xvfb == null) return;
            try { if (!_xvfb.HasExited) _xvfb.Kill(); } catch (InvalidOperationException) { }
            _xvfb.Dispose();
            _xvfb = null;
        }
    }

    static string? FindXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var path = Path.Combine(dir, "Xvfb");
            if (File.Exists(path)) return path;
        }
        return null;
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);
}
