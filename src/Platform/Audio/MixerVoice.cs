namespace Glimmerkins.Platform.Audio;

/// <summary>
/// One clip being rendered by the <see cref="AudioMixer"/>. The game thread sets the target gain and the pause and
/// release flags; the rendering thread owns the cursor and the current gain, which follows the target in a short ramp
/// so that no change of level clicks.
/// </summary>
sealed class MixerVoice
{
    internal MixerVoice(AudioClip clip, double step, bool loop, float targetGain)
    {
        Clip = clip;
        Step = step;
        Loop = loop;
        TargetGain = targetGain;
    }

    public AudioClip Clip { get; }
    public bool Loop { get; }

    /// <summary>Clip frames advanced per output frame: the rate ratio times the pitch.</summary>
    public double Step { get; }

    public volatile float TargetGain;
    public volatile bool Paused;
    public volatile bool Released;

    /// <summary>Set by the renderer once the voice has nothing more to play; it then leaves the mix.</summary>
    public volatile bool Done;

    internal double Cursor;
    internal float Gain;
}
