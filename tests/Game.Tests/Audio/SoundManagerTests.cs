/*
 * Exercises SoundManager against a headless game world whose audio goes into a recording output.
 * Most tests create the manager, register synthetic playlists, request music and run the world for
 * a set time, then look at the controller's state, the song position, the stored volumes or the
 * recorded samples. CreateSoundManager comes before AddPlaylist, so that the playlists reach the
 * audio manager wired to the recorder. Statics are reset around each test because the manager's
 * instance and debug flag outlive a world.
 */
using Glimmerkins.Game.Audio;
using Glimmerkins.Game.Boot;
using Glimmerkins.Platform.Audio;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Game.Tests.Audio;

public sealed class SoundManagerTests : IDisposable
{
    readonly GameHarness _h = new();
    readonly RecordingAudioOutput _output = new();

    public SoundManagerTests()
    {
        // xUnit builds a new instance of this class for each test case, so this runs before each
        // one and clears what other test classes may have left in the statics.
        GameHarness.ResetProcessStatics();
        SoundManager.DEBUG_SOUND_MANAGER = false;
    }

    public void Dispose()
    {
        _h.Dispose();
        GameHarness.ResetProcessStatics();
        SoundManager.DEBUG_SOUND_MANAGER = false;
    }

    AudioManager Audio => AudioManager.For(_h.World);
    PlaylistController Music => Audio.PersistentController;

    /// <summary>
    /// Installs the audio manager first, so that the component finds the one that records, then
    /// runs one frame so that its start-up work is done before the test uses it. That frame also
    /// adds a little time to the recording.
    /// </summary>
    SoundManager CreateSoundManager()
    {
        AudioManager.Install(_h.World, _output);
        var manager = new GameObject("Sound").AddComponent<SoundManager>();
        _h.RunFrame();
        return manager;
    }

    /// <summary>
    /// Registers a playlist with one generated sine tone. The playlist's own cross-fade is zero, so
    /// fades seen in the tests come from SoundManager. The default 20 s gives 441,000 samples,
    /// longer than any test here plays.
    /// </summary>
    void AddPlaylist(string name, double seconds = 20)
    {
        var playlist = new Playlist(name) { crossFadeSeconds = 0 };
        // Each playlist its own pitch, so two of them cross-fading add up rather than cancel.
        float step = 0.05f + 0.01f * Audio.PlaylistNames.Count();
        var clip = new AudioClip(name + ".wav", 22050, Enumerable.Range(0, (int)(seconds * 22050)).Select(i => 0.3f * MathF.Sin(i * step)).ToArray());
        Audio.Clips.Add(clip);
        playlist.songs.Add(new Song { clip = clip.Name });
        Audio.AddPlaylist(playlist);
    }

    /// <summary>
    /// The half is a default held in memory: both stored volumes stay null until something sets a
    /// volume or requests music.
    /// </summary>
    [Fact]
    public void On_a_first_launch_the_master_volume_is_a_half_and_nothing_is_stored()
    {
        var sound = CreateSoundManager();
        Assert.Equal(0.5f, sound.GetMasterVolume());
        Assert.Equal((null, null), (Audio.Volumes.Mixer, Audio.Volumes.Music));
    }

    [Fact]
    public void A_set_master_volume_is_stored_as_both_volumes_and_read_in_the_next_run()
    {
        // Both debug switches are on for the sake of the log line checked below.
        GlobalSettings.ALLOW_DEBUG_LOGS = true;
        SoundManager.DEBUG_SOUND_MANAGER = true;
        CreateSoundManager().SetMasterVolume(0.2f);
        Assert.Equal((0.2f, 0.2f), (Audio.Volumes.Mixer, Audio.Volumes.Music));
        Assert.Contains("XVRN :: SoundManager :: SetMasterVolume : Was : 0.5, New : 0.2", _h.Log.Messages);

        // A second harness on the same data folder stands for the next launch. The folder has to
        // be set before the sound manager is created, or the saved volumes would not be found.
        using var next = new GameHarness();
        next.Device.DataFolder = _h.DataFolder;
        var nextSound = new GameObject("Sound").AddComponent<SoundManager>();
        next.RunFrame();
        Assert.Equal(0.2f, nextSound.GetMasterVolume());
        Assert.Equal(0.2f, AudioManager.For(next.World).Volumes.Music);
    }

    [Fact]
    public void Before_its_first_frame_it_brings_the_music_volume_to_the_mixer_volume()
    {
        // The file must exist before the managers are created, since the stored volumes are picked
        // up then. The two values differ on purpose: 0.9 has to become 0.3, not the other way
        // round.
        File.WriteAllText(Path.Combine(_h.DataFolder, AudioVolumes.FileName), "{\"mixer\": 0.3, \"music\": 0.9}");
        CreateSoundManager();
        Assert.Equal(0.3f, Audio.Volumes.Music);
    }

    [Fact]
    public void The_same_playlist_with_only_if_different_plays_on_and_with_always_restarts()
    {
        var sound = CreateSoundManager();
        AddPlaylist("MeadowPlaylist");
        Assert.True(sound.RequestBGMusic("MeadowPlaylist", eBGMusicStartMode.eAlways));
        _h.RunFor(2);

        Assert.True(sound.RequestBGMusic("MeadowPlaylist", eBGMusicStartMode.eOnlyIfDifferent));
        _h.RunFor(1);
        // 2 s and 1 s of play make about 3 s of recording, and the start-up frame fits in the
        // tolerance.
        Assert.InRange(_output.Samples.Length / 22050.0, 2.9, 3.1);
        Assert.True(Music.IsPlaying);
        // A position near 3 s shows that the second request left the song alone; a restart would
        // have put it near 1 s.
        double before = SongPosition();
        Assert.InRange(before, 2.9, 3.1);

        Assert.True(sound.RequestBGMusic("MeadowPlaylist", eBGMusicStartMode.eAlways));
        Assert.Equal(0, SongPosition(), 3);
        Assert.Equal("MeadowPlaylist", Music.CurrentPlaylist?.Name);
    }

    /// <summary>
    /// Covers the two cases in which the "only if different" mode must still start the song over:
    /// the right playlist but paused, and a different playlist playing.
    /// </summary>
    [Theory]
    [InlineData("paused")]
    [InlineData("other")]
    public void Only_if_different_restarts_a_paused_controller_or_one_playing_another_playlist(string situation)
    {
        var sound = CreateSoundManager();
        AddPlaylist("MeadowPlaylist");
        AddPlaylist("CozyPlaylist");
        sound.RequestBGMusic(situation == "other" ? "CozyPlaylist" : "MeadowPlaylist", eBGMusicStartMode.eAlways);
        _h.RunFor(1);
        if (situation == "paused") Music.Pause();

        sound.RequestBGMusic("MeadowPlaylist", eBGMusicStartMode.eOnlyIfDifferent);

        Assert.Equal((true, "MeadowPlaylist"), (Music.IsPlaying, Music.CurrentPlaylist?.Name));
        // No frame runs between the request and this check, so a restarted song is still at its
        // very beginning, whereas one that was resumed would be near 1 s.
        Assert.Equal(0, SongPosition(), 3);
    }

    [Fact]
    public void An_unknown_playlist_answers_false_stops_the_music_and_is_still_asked_for()
    {
        var sound = CreateSoundManager();
        AddPlaylist("MeadowPlaylist");
        sound.RequestBGMusic("MeadowPlaylist", eBGMusicStartMode.eAlways);
        _h.RunFor(1);

        // The request fails, yet it is not without effect: the playlist that was playing stops,
        // and the unknown name is kept as the requested one.
        Assert.False(sound.RequestBGMusic("NoSuchPlaylist", eBGMusicStartMode.eOnlyIfDifferent));
        Assert.Equal((PlaylistState.Stopped, "NoSuchPlaylist"), (Music.State, Music.RequestedPlaylistName));
    }

    /// <summary>
    /// The cards play alone for 3 s, then the meadow fades in over them. Half a second into the
    /// fade both voices sound, and a repeated request must not start the fade again.
    /// </summary>
    [Fact]
    public void A_new_playlist_fades_in_over_the_old_one_and_only_if_different_leaves_a_fade_into_it_alone()
    {
        var sound = CreateSoundManager();
        AddPlaylist("CardsPlaylist");
        AddPlaylist("MeadowPlaylist");
        sound.RequestBGMusic("CardsPlaylist", eBGMusicStartMode.eOnlyIfDifferent);
        _h.RunFor(3);
        sound.RequestBGMusic("MeadowPlaylist", eBGMusicStartMode.eAlways);
        _h.RunFor(0.5);
        Assert.Equal((PlaylistState.CrossFading, 2), (Music.State, Audio.Mixer.VoiceCount));

        sound.RequestBGMusic("MeadowPlaylist", eBGMusicStartMode.eOnlyIfDifferent);
        // One decimal place of precision: the new song is 0.5 s in, so the repeated request did
        // not rewind it.
        Assert.Equal(0.5, SongPosition(), 1);
        _h.RunFor(SoundManager.MusicChangeSeconds);
        Assert.Equal((PlaylistState.Playing, 1), (Music.State, Audio.Mixer.VoiceCount));
        // The reference is the span from 2.5 to 3 s, where the first tone plays alone at full
        // level. Two unrelated tones at half amplitude each still reach about 0.71 of that level,
        // so an even cross-fade passes 0.6, while a gap between the songs does not.
        for (double t = SoundManager.MusicChangeSeconds; t < 5.5; t += 0.25)
            Assert.True(Rms(t, t + 0.25) > 0.6 * Rms(2.5, 3), $"the music dipped at {t:0.00} s");
    }

    /// <summary>
    /// Unlike merely creating the manager, requesting music writes the default half to both stored
    /// volumes.
    /// </summary>
    [Fact]
    public void A_music_request_stores_the_master_volume_it_plays_at()
    {
        var sound = CreateSoundManager();
        AddPlaylist("MeadowPlaylist");
        sound.RequestBGMusic("MeadowPlaylist", eBGMusicStartMode.eAlways);
        Assert.Equal((0.5f, 0.5f), (Audio.Volumes.Mixer, Audio.Volumes.Music));
    }

    [Fact]
    public void Stopping_the_music_is_immediate()
    {
        var sound = CreateSoundManager();
        AddPlaylist("MeadowPlaylist");
        sound.RequestBGMusic("MeadowPlaylist", eBGMusicStartMode.eAlways);
        _h.RunFor(1);
        sound.StopBGMusic();
        Assert.Equal(PlaylistState.Stopped, Music.State);
        // The state changes within the call itself, but the voices are counted after two frames,
        // once the mixer has had time to drop them.
        _h.RunFrames(2);
        Assert.Equal(0, Audio.Mixer.VoiceCount);
    }

    [Fact]
    public void The_real_exterior_playlist_puts_music_on_the_output()
    {
        var sound = CreateSoundManager();
        Assert.True(sound.RequestBGMusic("ExteriorAmbientPlaylist", eBGMusicStartMode.eAlways));
        _h.RunFor(2);
        // At 22050 frames per second this asks for more than one second of audible output out of
        // the two that were run, which leaves room for a quiet opening.
        Assert.True(_output.NonSilentFrames > 22050);
    }

    /// <summary>
    /// The first manager keeps the static instance. The extra one is logged twice in all, once when
    /// it is created and once when it is destroyed, and the frame after Destroy lets the
    /// destruction happen.
    /// </summary>
    [Fact]
    public void A_second_sound_manager_is_turned_away_and_reports_itself_when_destroyed()
    {
        var first = CreateSoundManager();
        var second = new GameObject("Sound 2").AddComponent<SoundManager>();
        Component.Destroy(second.GameObject);
        _h.RunFrame();

        Assert.Same(first, SoundManager.Instance);
        Assert.Equal(1, _h.Log.Count("SoundManager recreation attempt"));
        Assert.Equal(1, _h.Log.Count("destroying extra instance of SoundManager"));
    }

    double SongPosition() => Music.SongPosition;

    /// <summary>
    /// Root mean square of the recording between two times in seconds. The end is cut to what was
    /// recorded, and a span that starts past it leaves the loop unrun and gives 0, with Max keeping
    /// the divisor above zero.
    /// </summary>
    double Rms(double from, double to)
    {
        var s = _output.Samples;
        int a = (int)(from * 22050), b = Math.Min(s.Length, (int)(to * 22050));
        double sum = 0;
        for (int i = a; i < b; i++) sum += s[i] * s[i];
        return Math.Sqrt(sum / Math.Max(1, b - a));
    }
}
