using System.Collections;
using Glimmerkins.Platform.Audio;

namespace Glimmerkins.Game.Interaction;

/// <summary>Sound effects of the interaction engine, played once by sound-group name at full volume.</summary>
internal static class GameSounds
{
    /// <summary>Told of every sound the engine asks for, for traces and tests.</summary>
    public static event Action<string>? Played;

    public static void PlayOnce(string soundGroup)
    {
        AudioManager.For(World.Current).Play(soundGroup);
        Played?.Invoke(soundGroup);
    }

    /// <summary>Plays the sound group once; the returned wait ends when it has finished.</summary>
    public static IEnumerator PlayAndWait(string soundGroup)
    {
        var wait = AudioManager.For(World.Current).PlayAndWait(soundGroup);
        Played?.Invoke(soundGroup);
        return wait;
    }
}
