using System.Diagnostics;

namespace Glimmerkins.TestProcesses;

/// <summary>
/// An Xvfb display of a test's own, 1280 x 720 unless a test asks for another screen size. The server picks the first free display number itself and tells us
/// (-displayfd), so displays of tests running side by side never fight over one.
/// </summary>
public sealed class PrivateDisplay : IChildEnvironment, IDisposable
{
    readonly Process _xvfb;

    public static bool CanStart => ProgramPath.Find("Xvfb") != null;

    /// <summary>A display of its own where Xvfb is installed; null where it is not, and children use DISPLAY.</summary>
    public static PrivateDisplay? StartIfInstalled() => CanStart ? new PrivateDisplay() : null;

    public PrivateDisplay(int width = 1280, int height = 720)
    {
        var start = new ProcessStartInfo(ProgramPath.Find("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed."))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) start.ArgumentList.Add(arg);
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

    /// <summary>The display's name, as DISPLAY gives it (":3").</summary>
    public string Name { get; }

    public void Configure(ProcessStartInfo child) => child.Environment["DISPLAY"] = Name;

    public void Dispose()
    {
        try { if (!_xvfb.HasExited) _xvfb.Kill(); } catch (InvalidOperationException) { }
        _xvfb.Dispose();
    }
}
