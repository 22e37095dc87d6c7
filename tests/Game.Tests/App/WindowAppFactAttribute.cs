using Glimmerkins.Desktop.Tests.Rendering;

namespace Glimmerkins.Game.Tests.App;

/// <summary>A test of the app in its window, driven from outside with xdotool and X11; skipped where one is missing.</summary>
public sealed class WindowAppFactAttribute : FactAttribute
{
    public WindowAppFactAttribute()
    {
        if (!DisplayServer.CanOpenWindow) Skip = "No DISPLAY and no Xvfb to make one.";
        else if (!OnPath("xdotool")) Skip = "xdotool is not installed.";
        else if (!File.Exists("/usr/lib/x86_64-linux-gnu/libX11.so.6") && !File.Exists("/usr/lib/libX11.so.6")) Skip = "libX11 is not installed.";
    }

    static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => dir.Length > 0 && File.Exists(Path.Join(dir, tool)));
}
