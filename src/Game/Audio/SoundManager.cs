using System.Globalization;
using Glimmerkins.Game.Boot;
using Glimmerkins.Platform.Audio;

namespace Glimmerkins.Game.Audio;

/// <summary>
/// Starts and stops the background-music playlist on the audio layer's persistent playlist controller and keeps
/// the master volume the parent menu's slider sets. Sound effects are played by the other parts straight through
/// the audio layer by sound-group name.
/// </summary>
internal sealed class SoundManager : Behaviour
{
    public static bool DEBUG_SOUND_MANAGER = false;
    public static string DEBUG_SOUND_MANAGER_SYSTEM = "SoundManager";

    /// <summary>What the master volume reads as before one has been stored.</summary>
    public const float DefaultMasterVolume = 0.5f;

    /// <summary>
    /// How long a change of music takes: the playing music fades out while the requested one fades in (from
    /// silence too), so the music never drops out between places.
    /// </summary>
    public const float MusicChangeSeconds = 2f;

    static SoundManager? instance;

    public static SoundManager? Instance => instance;

    AudioManager Audio => AudioManager.For(World);

    protected override void Awake() => Singleton.Register(ref instance, this, SingletonVariant.Strict);

    protected override void Start()
    {
        // Music and effects start the run at the same level, also when nothing has been stored yet.
        var volumes = Audio.Volumes;
        volumes.Music = volumes.Mixer;
    }

    protected override void OnDestroy() => Singleton.Unregister(ref instance, this, SingletonVariant.Strict);

    /// <summary>
    /// Starts a background playlist, cross-fading from the music playing now; answers whether the audio layer knows
    /// a playlist of that name (an unknown one fades the music away).
    /// </summary>
    public bool RequestBGMusic(string playlistName, eBGMusicStartMode startMode)
    {
        Utility.ConditionalDebugLog(DEBUG_SOUND_MANAGER, DEBUG_SOUND_MANAGER_SYSTEM, "RequestBGMusic : '" + playlistName + "'");
        var audio = Audio;
        bool exists = audio.FindPlaylist(playlistName, reportMissing: false) != null;
        if (!exists) Utility.ConditionalDebugLog(DEBUG_SOUND_MANAGER, DEBUG_SOUND_MANAGER_SYSTEM, "requested pl does not exist : " + playlistName);

        var controller = audio.FindPlaylistController(AudioManager.PersistentControllerName);
        if (controller == null) return exists;
        // A controller fading into this very playlist is already playing it.
        if (startMode == eBGMusicStartMode.eOnlyIfDifferent
            && controller.IsPlaying
            && controller.CurrentPlaylist?.Name == playlistName)
            return exists;

        SetMasterVolume(GetMasterVolume());
        controller.Play(playlistName, MusicChangeSeconds);
        return exists;
    }

    /// <summary>Stops the background music at once, without a fade.</summary>
    public void StopBGMusic() => Audio.FindPlaylistController(AudioManager.PersistentControllerName)?.Stop();

    public float GetMasterVolume() => Audio.Volumes.Mixer ?? DefaultMasterVolume;

    /// <summary>Stores the volume as both the mixer and the music volume.</summary>
    public void SetMasterVolume(float newVolume)
    {
        float old = GetMasterVolume();
        Utility.ConditionalDebugLog(DEBUG_SOUND_MANAGER, DEBUG_SOUND_MANAGER_SYSTEM,
            "SetMasterVolume : Was : " + old.ToString(CultureInfo.InvariantCulture) + ", New : " + newVolume.ToString(CultureInfo.InvariantCulture));
        var volumes = Audio.Volumes;
        volumes.Mixer = newVolume;
        volumes.Music = newVolume;
    }

    /// <summary>Called when a level is ready; the sound set-up needs no check.</summary>
    public void VerifySoundSetup() { }

    /// <summary>Kept for callers of a music stack that was never needed; does nothing.</summary>
    public void RequestBGMusicPush(string playlistName) { }

    /// <summary>Kept for callers of a music stack that was never needed; does nothing.</summary>
    public void RequestBGMusicPop() { }
}
