using System.Diagnostics;

namespace Glimmerkins.Desktop.Tests.Shipping;

/// <summary>An Xvfb of its own with a screen of a given size, for one app run; disposed, it stops.</summary>
public sealed class PrivateDisplay : IDisposable
{
    readonly Process _xvfb;

    public PrivateDisplay(int width, int height)
    {
        var start = new ProcessStartInfo("Xvfb", $"-displayfd 1 -screen 0 {width}x{height}x24 -nolisten tcp")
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
            Dispose();
            throw new InvalidOperationException("Xvfb did not report a display number.");
        }
        Name = $":{number}";
    }

    /// <summary>The display's name for DISPLAY (":7").</summary>
    public string Name { get; }

    public void Dispose()
    {
        try { if (!_xvfb.HasExited) _xvfb.Kill(); } catch (InvalidOperationException) { }
        _xvfb.Dispose();
    }
}
