namespace Glimmerkins.Desktop.Tests.Audio;

/// <summary>A test that needs a sound device; skipped only where PulseAudio is not installed to make one.</summary>
public sealed class SoundServerFactAttribute : FactAttribute
{
    public SoundServerFactAttribute()
    {
        if (!SoundServer.CanStart) Skip = "PulseAudio (pulseaudio and parec) is not installed, so there is no sound device to play into.";
    }
}
