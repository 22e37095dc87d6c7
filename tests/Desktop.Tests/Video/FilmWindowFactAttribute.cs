using Glimmerkins.Desktop.Tests.Audio;
using Glimmerkins.Desktop.Tests.Rendering;
using Glimmerkins.Desktop.Video;

namespace Glimmerkins.Desktop.Tests.Video;

/// <summary>A test of films in the window with their sound; skipped where a display, PulseAudio or ffmpeg is missing.</summary>
public sealed class FilmWindowFactAttribute : FactAttribute
{
    public FilmWindowFactAttribute()
    {
        if (!DisplayServer.CanOpenWindow) Skip = "No DISPLAY and no Xvfb to make one.";
        else if (!SoundServer.CanStart) Skip = "PulseAudio (pulseaudio and parec) is not installed, so there is no sound device to play into.";
        else if (FfmpegTool.Find() == null) Skip = "ffmpeg is not installed, so films cannot be decoded.";
    }
}
