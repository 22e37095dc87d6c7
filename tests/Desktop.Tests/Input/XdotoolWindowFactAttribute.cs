using Glimmerkins.Desktop.Tests.Rendering;

namespace Glimmerkins.Desktop.Tests.Input;

/// <summary>A window test that drives the real mouse through xdotool; skipped where either is missing.</summary>
public sealed class XdotoolWindowFactAttribute : FactAttribute
{
    public XdotoolWindowFactAttribute()
    {
        if (!DisplayServer.CanOpenWindow) Skip = "No DISPLAY and no Xvfb to make one.";
        else if (!(Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => d.Length > 0 && File.Exists(Path.Combine(d, "xdotool"))))
            Skip = "xdotool is not installed.";
    }
}
