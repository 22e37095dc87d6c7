using Glimmerkins.Platform.Content;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Audio;

/// <summary>
/// The audio layer of a world: sound groups and playlists by name, named playlist controllers (among them the
/// persistent one), the stored mixer and music volumes, and the mixer that feeds the output.
/// <para>
/// It is a service of the world rather than a scene object: sounds are needed from the first frame of the launch
/// scene, must outlive every scene load, and should not depend on content remembering to place a manager. The world
/// drives it once per frame (after the frame's logic); every query also brings it up to the frame's real time
/// first, so a sound that has just run out is already seen as finished by the code of the frame it ended in.
/// </para>
/// </summary>
public sealed partial class AudioManager : IDisposable
{
    public const string PersistentControllerName = "PlaylistControllerPersistent";

    /// <summary>Sound-group voices that play at once; beyond it the oldest gives way. Music does not count.</summary>
    public const int MaxSoundVoices = 32;

    /// <summary>How long everything takes to fade out when the app goes to the background.</summary>
    public const float BackgroundFadeOutSeconds = 0.25f;

    /// <summary>How long everything takes to fade back in when the app returns.</summary>
    public const float ReturnFadeInSeconds = 0.3f;

    /// <summary>
    /// Frames that stop coming for this long, on a device that plays on regardless, count as the app having gone
    /// away: the mix fades out (over <see cref="AudioMixer.StallFadeSeconds"/>) until they come again. Ordinary
    /// frames, even slow loading ones, come well within it.
    /// </summary>
    public const double StallSeconds = 0.18;

    readonly World _world;
    readonly AudioMixer _mixer;
    readonly bool _rendering;
    readonly List<PlayingSound> _playing = new();
    double _clock;
    long _heldFrames;
    bool _syncing;
    bool _disposed;

    public AudioManager(World world, IAudioOutput output, AudioVolumes volumes, ClipLibrary clips, IRandomSource? random = null)
    {
        _world = world;
        Output = output;
        Volumes = volumes;
        Clips = clips;
        // Variations and ranges draw from dice of their own, so a sound played or not does not shift the game's.
        _random = random ?? new SeededRandom(0x50D);
        _mixer = new AudioMixer(output.SampleRate);
        _rendering = output.Open(_mixer);
        if (output.PullsInRealTime) _mixer.StallSeconds = StallSeconds;
        _clock = world.Time.RealNow;
        volumes.Changed += PushGains;
        world.FrameEnded += Sync;
        PersistentController = CreatePlaylistController(PersistentControllerName)!;
    }

    /// <summary>The audio layer of <paramref name="world"/>, made on first use with the registered output (silent without one).</summary>
    public static AudioManager For(World world) =>
        world.Services.Get<AudioManager>() ?? Install(world, world.Services.Get<IAudioOutput>() ?? new SilentAudioOutput());

    /// <summary>The audio layer of the running world.</summary>
    public static AudioManager Current => For(World.Current);

    /// <summary>
    /// Makes the audio layer of <paramref name="world"/> on <paramref name="output"/>: the banks and playlists of the
    /// world's content, its sounds folder, and the volumes stored in the device's data folder.
    /// </summary>
    public static AudioManager Install(World world, IAudioOutput output)
    {
        world.Services.Get<AudioManager>()?.Dispose();
        var services = world.Services;
        var content = services.Get<ContentLibrary>();
        var clips = new ClipLibrary(content == null ? null : Path.Combine(content.Root, "sounds"), services.Log);
        var manager = new AudioManager(world, output, new AudioVolumes(services.Device.DataFolder, services.Log), clips);
        if (content != null) manager.AddContent(content.Assets);
        services.Set(manager);
        return manager;
    }

    public IAudioOutput Output { get; }
    public AudioVolumes Volumes { get; }
    public ClipLibrary Clips { get; }
    public AudioMixer Mixer => _mixer;

    /// <summary>True while the app is in the background: everything fades out and then holds where it is.</summary>
    public bool IsSuspended { get; private set; }

    internal ILog Log => _world.Services.Log;

    /// <summary>
    /// Reads every sound bank and playlist file into the catalogue, which is safe from another thread, so that
    /// <see cref="AddContent"/> then only adds them. A file that cannot be read is left for that call to report.
    /// </summary>
    public static void ReadContent(AssetCatalog assets)
    {
        foreach (var name in assets.NamesOf<SoundBank>()) ReadAhead(() => assets.Find<SoundBank>(name));
        foreach (var name in assets.NamesOf<Playlist>()) ReadAhead(() => assets.Find<Playlist>(name));
    }

    static void ReadAhead(Action read)
    {
        try
        {
            read();
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Adds every sound bank and playlist file of the content.</summary>
    public void AddContent(AssetCatalog assets)
    {
        foreach (var name in assets.NamesOf<SoundBank>())
            if (assets.Find<SoundBank>(name) is { } bank) AddBank(bank);
        foreach (var name in assets.NamesOf<Playlist>())
            if (assets.Find<Playlist>(name) is { } playlist) AddPlaylist(playlist);
    }

    /// <summary>
    /// Brings every sound up to the world's real time: the output renders the time that passed as things stood, then
    /// sounds move on by the time they were heard (not the time the mixer held them silent), finished ones end and
    /// playlists move to their next songs. A change between foreground and background starts the master fade.
    /// </summary>
    internal void Sync()
    {
        if (_syncing || _disposed) return;
        if (_rendering) _mixer.Heartbeat();
        double now = _world.Time.RealNow;
        bool suspended = _world.IsPaused;
        if (now <= _clock && suspended == IsSuspended) return;
        _syncing = true;
        try
        {
            double elapsed = Math.Max(0, now - _clock);
            _clock = now;
            Clips.Advance(now);
            if (_rendering) Output.Advance(elapsed);
            if (suspended != IsSuspended)
            {
                IsSuspended = suspended;
                if (suspended) _mixer.FadeMaster(0f, BackgroundFadeOutSeconds);
                else _mixer.FadeMaster(1f, ReturnFadeInSeconds);
            }
            double heard = HeardSeconds(elapsed);
            int kept = 0;
            for (int i = 0; i < _playing.Count; i++)
            {
                var sound = _playing[i];
                if (sound.Advance(heard)) _playing[kept++] = sound;
            }
            _playing.RemoveRange(kept, _playing.Count - kept);
            for (int i = 0; i < _controllerList.Count; i++) _controllerList[i].Advance();
            PushGains();
        }
        finally
        {
            _syncing = false;
        }
    }

    /// <summary>
    /// The part of <paramref name="elapsed"/> the sounds were heard for: the time minus what the mixer rendered as
    /// held silence. Without a device nothing is rendered, and sounds simply hold while the app is away.
    /// </summary>
    double HeardSeconds(double elapsed)
    {
        if (!_rendering) return IsSuspended ? 0 : elapsed;
        long held = _mixer.FramesHeld;
        double silent = (held - _heldFrames) / (double)_mixer.SampleRate;
        _heldFrames = held;
        return Math.Max(0, elapsed - silent);
    }

    void PushGains()
    {
        for (int i = 0; i < _playing.Count; i++) _playing[i].PushGain();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.FrameEnded -= Sync;
        Volumes.Changed -= PushGains;
        Output.Dispose();
        if (_world.Services.Get<AudioManager>() == this) _world.Services.Set<AudioManager>(null!);
    }
}
