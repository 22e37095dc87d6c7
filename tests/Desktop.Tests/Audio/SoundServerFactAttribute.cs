using Glimmerkins.Desktop.Tests.Rendering;

namespace Glimmerkins.Desktop.Tests.Audio;

/// <summary>
/// A test that needs a sound device; skipped only where PulseAudio is not installed to make one (or, for a test that
/// also opens the game's window, where no display exists and none can be made).
/// </summary>
public sealed class SoundServerFactAttribute : FactAttribute
{
    public SoundServerFactAttribute()
    {
        if (!SoundServer.CanStart) Skip = "PulseAudio (pulseaudio and parec) is not installed, so there is no sound device to play into.";
    }

    public bool NeedsWindow
    {
        get => false;
        init
        {
            if (value && Skip == null && !DisplayServer.CanOpenWindow) Skip = "No DISPLAY and no Xvfb to make one.";
        }
    }
}
