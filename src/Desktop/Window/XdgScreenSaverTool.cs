using System.ComponentModel;
using System.Diagnostics;

namespace Glimmerkins.Desktop.Window;

/// <summary>
/// xdg-screensaver, which speaks to whichever screen saver the desktop runs: "suspend" holds it off for a window
/// until "resume" or until the window goes away.
/// </summary>
public sealed class XdgScreenSaverTool : IScreenSaverTool
{
    public const string Command = "xdg-screensaver";
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    public bool Run(string verb, ulong window)
    {
        var start = new ProcessStartInfo(Command)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(verb);
        start.ArgumentList.Add($"0x{window:x}");
        try
        {
            using var process = Process.Start(start);
            if (process == null) return false;
            process.StandardOutput.ReadToEndAsync();
            process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(Limit)) process.Kill();
            return true;
        }
        catch (Win32Exception)
        {
            return false;
        }
    }
}
