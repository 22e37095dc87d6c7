using Glimmerkins.TestProcesses;

namespace Glimmerkins.Reliability.Tests.Walkthrough;

/// <summary>
/// A test of the app's window driven by the real mouse (xdotool) on a display of its own (Xvfb), heard through a
/// sound server of its own and measured by ffmpeg; skipped where any is missing.
/// </summary>
public sealed class XdotoolWindowSoundFactAttribute : FactAttribute
{
    public XdotoolWindowSoundFactAttribute() => Skip = Why();

    /// <summary>The name of the walk the test checks (see <see cref="Walks"/>).</summary>
    public string? Walk { get; init; }

    /// <summary>Why the walks cannot run here; null when they can.</summary>
    public static string? Why() =>
        !PrivateDisplay.CanStart ? "Xvfb is not installed, so there is no display of the test's own."
        : !Hand.CanMove ? "xdotool is not installed."
        : !PrivateSoundServer.CanStart ? "PulseAudio (pulseaudio and parec) is not installed, so there is no sound device to play into."
        : !EbuR128.CanMeasure ? "ffmpeg is not installed, so neither the windmill's films nor the loudness meter can run."
        : null;
}
