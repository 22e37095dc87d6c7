namespace Glimmerkins.Platform.Audio;

/// <summary>
/// Where the mix goes: a sound device, a recorder, or nowhere. The audio manager opens it once with the mixer as
/// its source; a device pulls samples on its own thread, a recorder renders as the frames advance.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Frames per second the mixer renders at for this output.</summary>
    int SampleRate { get; }

    /// <summary>True while samples are being taken from the source.</summary>
    bool IsOpen { get; }

    /// <summary>Starts taking samples from <paramref name="source"/>; false when there is nothing to play them on.</summary>
    bool Open(IAudioSampleSource source);

    /// <summary>
    /// Called once per frame with the real seconds since the last call, before the frame changes what plays.
    /// Outputs driven by frames render that much here; device outputs ignore it.
    /// </summary>
    void Advance(double seconds);

    /// <summary>
    /// True for a device that pulls samples on its own clock whether or not the game's frames come; the mixer then
    /// watches for frames that stop coming.
    /// </summary>
    bool PullsInRealTime => false;
}
