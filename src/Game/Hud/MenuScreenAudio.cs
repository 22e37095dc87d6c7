using Glimmerkins.Platform.Audio;

namespace Glimmerkins.Game.Hud;

/// <summary>
/// How screens reach the audio manager for their activation sound: play a sound group by name, and stop every
/// playing instance of it. Tests swap these to watch what screens ask for; <see cref="Reset"/> puts the real ones back.
/// </summary>
internal static class MenuScreenAudio
{
    static readonly Action<string> Play = static name => AudioManager.Current.Play(name);
    static readonly Action<string> StopAll = static name => AudioManager.Current.StopAll(name);

    public static Action<string>? PlaySound { get; set; } = Play;

    public static Action<string>? StopAllOfSound { get; set; } = StopAll;

    public static void Reset()
    {
        PlaySound = Play;
        StopAllOfSound = StopAll;
    }
}
