
namespace Glimmerkins.Game.Interaction;

/// <summary>A sound to play once and, optionally, further sounds mixed one after another in a random order.</summary>
internal class PlaySoundConfig
{
    public string soundToPlay = "none";
    public float delayBeforeStartPlay;
    public string[] soundsToMix = [];
    public float maxTimeBetweenMixedSounds;

    /// <summary>A name the audio manager is asked to play: not empty and not "none".</summary>
    public static bool PlayableSound(string? soundName) => !string.IsNullOrEmpty(soundName) && soundName != "none";

    public void ValidateEntry()
    {
        soundToPlay = Utility.FixForStraySpaces(soundToPlay, "soundToPlay");
    }
}
