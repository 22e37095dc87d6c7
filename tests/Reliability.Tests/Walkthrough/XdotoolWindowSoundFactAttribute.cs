using Glimmerkins.Desktop.Tests.Audio;
using Glimmerkins.Desktop.Tests.Rendering;

namespace Glimmerkins.Reliability.Tests.Walkthrough;

/// <summary>A test of the app's window driven by the real mouse (xdotool) and heard through a sound server; skipped where any is missing.</summary>
public sealed class XdotoolWindowSoundFactAttribute : FactAttribute
{
    public XdotoolWindowSoundFactAttribute()
    {
        if (!DisplayServer.CanOpenWindow) Skip = "No DISPLAY and no Xvfb to make one.";
        else if (!OnPath("xdotool")) Skip = "xdotool is not installed.";
        else if (!SoundServer.CanStart) Skip = "PulseAudio (pulseaudio and parec) is not installed, so there is no sound device to play into.";
    }

    static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));
}
