using Glimmerkins.Desktop.Tests.Speech;
using Glimmerkins.Desktop.Video;
using Glimmerkins.TestProcesses;

namespace Glimmerkins.AppProcessTests;

/// <summary>
/// A test of the app in its window with its sound; skipped where no display can be had or PulseAudio is missing,
/// and where what else it asks for (films, speech) cannot run here.
/// </summary>
public sealed class AppWindowFactAttribute : FactAttribute
{
    public AppWindowFactAttribute()
    {
        if (!PrivateDisplay.CanStart && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "No DISPLAY and no Xvfb to make one.";
        else if (!PrivateSoundServer.CanStart) Skip = "PulseAudio (pulseaudio and parec) is not installed, so there is no sound device to play into.";
    }

    /// <summary>The test plays films, which ffmpeg decodes.</summary>
    public bool Films
    {
        get => false;
        init
        {
            if (value && Skip == null && FfmpegTool.Find() == null) Skip = "ffmpeg is not installed, so films cannot be decoded.";
        }
    }

    /// <summary>The test speaks words into the room (flite, paplay) for the app's speech decoder to hear.</summary>
    public bool Speech
    {
        get => false;
        init
        {
            if (!value || Skip != null) return;
            if (SpeechFactAttribute.Why() is { } why) Skip = why;
            else if (ProgramPath.Find("paplay") == null) Skip = "paplay is not installed, so no word can be said into the room.";
        }
    }
}

/// <summary>A table of app-in-its-window cases, skipped where <see cref="AppWindowFactAttribute"/> would be.</summary>
public sealed class AppWindowTheoryAttribute : TheoryAttribute
{
    public AppWindowTheoryAttribute() => Skip = new AppWindowFactAttribute().Skip;
}
