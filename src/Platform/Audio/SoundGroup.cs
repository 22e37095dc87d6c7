using System.Numerics;

namespace Glimmerkins.Platform.Audio;

/// <summary>
/// A named sound: one or more clip variations (files under the sounds folder), a volume and a pitch range drawn
/// from on every play, and a limit on how many of its voices play at once.
/// </summary>
public sealed class SoundGroup
{
    public string name = "";

    /// <summary>Variation files, relative to the sounds folder ("sfx/tap_01_a.wav").</summary>
    public List<string> clips = new();

    /// <summary>Volume range [min, max], each in [0, 1].</summary>
    public Vector2 volume = Vector2.One;

    /// <summary>Pitch range [min, max]; 1 plays the clip as recorded.</summary>
    public Vector2 pitch = Vector2.One;

    /// <summary>Voices of this group that may play at once; 0 means no limit.</summary>
    public int voiceLimit;

    public VoiceLimitMode limitMode = VoiceLimitMode.StopOldest;

    /// <summary>Plays until stopped.</summary>
    public bool loop;

    public override string ToString() => name;
}
