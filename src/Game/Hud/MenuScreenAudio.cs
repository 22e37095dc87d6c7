namespace Glimmerkins.Game.Hud;

/// <summary>
/// How screens reach the audio manager for their activation sound: play a sound group by name, and stop every
/// playing instance of it. The sound layer connects these when it starts; until then screens stay silent.
/// </summary>
public static class MenuScreenAudio
{
    public static Action<string>? PlaySound { get; set; }

    public static Action<string>? StopAllOfSound { get; set; }
}
