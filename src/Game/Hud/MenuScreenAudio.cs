using Glimmerkins.Game.Audio;
using Glimmerkins.Platform.Audio;

namespace Glimmerkins.Game.Hud;

/// <summary>
/// How screens reach the audio for their activation sound and music: play a sound group by name, stop every playing
/// instance of it, and ask for a background playlist. Tests swap these to watch what screens ask for;
/// <see cref="Reset"/> puts the real ones back. Also names the click every button of the HUD makes.
/// </summary>
internal static class MenuScreenAudio
{
    /// <summary>The soft click of every pressed button, well under the voices.</summary>
    public const string ButtonSound = "sfx_ui_button";

    static readonly Action<string> Play = static name => AudioManager.Current.Play(name);
    static readonly Action<string> StopAll = static name => AudioManager.Current.StopAll(name);
    static readonly Action<string> Music = static name => SoundManager.Instance?.RequestBGMusic(name, eBGMusicStartMode.eOnlyIfDifferent);

    public static Action<string>? PlaySound { get; set; } = Play;

    public static Action<string>? StopAllOfSound { get; set; } = StopAll;

    /// <summary>Starts a playlist unless it already plays; it goes on after the screen until other music is asked for.</summary>
    public static Action<string>? RequestMusic { get; set; } = Music;

    public static void Reset()
    {
        PlaySound = Play;
        StopAllOfSound = StopAll;
        RequestMusic = Music;
    }
}
