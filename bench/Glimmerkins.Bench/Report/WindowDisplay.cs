/*
 * Finds an X display for windows to open on, starting a virtual server only when the environment
 * names none. Open returns an instance even when that fails, leaving Display null or empty, and
 * Dispose ends only a server started here.
 */
using System.Diagnostics;

namespace Glimmerkins.Bench.Report;

/// <summary>The display the window runs on: DISPLAY when set, else a private Xvfb at 1280 x 720 for the report's run.</summary>
public sealed class WindowDisplay : IDisposable
{
    /// <summary>
    /// Null when DISPLAY was already set or Xvfb could not start.
    /// </summary>
    Process? _xvfb;

    public string? Display { get; private set; } = Environment.GetEnvironmentVariable("DISPLAY");
    public string Describe => _xvfb != null ? $"Xvfb {Display} (1280 x 720 x 24, software drawing)" : $"display {Display}";

    public static WindowDisplay Open()
    {
        var display = new WindowDisplay();
        if (!string.IsNullOrEmpty(display.Display)) return display;
        var start = new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1280x720x24 -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        try { display._xvfb = Process.Start(start); }
        catch (System.ComponentModel.Win32Exception) { return display; }
        if (display._xvfb == null) return display;
        // Stderr is redirected, so it must be drained: a full pipe would block Xvfb.
        display._xvfb.ErrorDataReceived += static (_, _) => { };
        display._xvfb.BeginErrorReadLine();
        // Through -displayfd 1, Xvfb writes the display number it chose to stdout; a line of 99
        // becomes ":99".
        var line = display._xvfb.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(20)) && int.TryParse(line.Result, out int number)) display.Display = $":{number}";
        // Set process-wide, so child processes started later inherit it.
        if (display.Display != null) Environment.SetEnvironmentVariable("DISPLAY", display.Display);
        return display;
    }

    public void Dispose()
    {
        try { if (_xvfb is { HasExited: false }) _xvfb.Kill(); } catch (InvalidOperationException) { }
        _xvfb?.Dispose();
    }
}
