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
}
