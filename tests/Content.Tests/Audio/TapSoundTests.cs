/*
 * Runs the game's own content in a headless world whose audio goes to a recording sink, then
 * measures the recorded samples. Each test plays a sound or playlist through the audio manager,
 * lets the host run for a stretch of game time, and reads the sink. xUnit makes a new instance for
 * each case, so world, sink and data folder are not shared between cases.
 */
using Glimmerkins.Game.Boot;
using Glimmerkins.Platform.Audio;
using Glimmerkins.Platform.Content;
using Glimmerkins.Platform.Hosting;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Content.Tests.Audio;

/// <summary>With the game's own content on a recording sink, the sounds of a tap really come out as samples.</summary>
public sealed class TapSoundTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("glimmerkins-tap-").FullName;
    readonly World _world;
    readonly HeadlessHost _host;
    readonly RecordingAudioOutput _sink = new();
    readonly AudioManager _audio;

    public TapSoundTests()
    {
        var services = new ServiceRegistry { Log = new RecordingLog(), Device = new FixedDeviceFacts { DataFolder = _data } };
        _world = GameSetup.CreateWorld(services, SoundContent.ContentRoot);
        _host = new HeadlessHost(_world, new VirtualWallClock(new DateTime(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc)));
        // Nothing stored: the volumes a first run plays at.
        _audio = AudioManager.Install(_world, _sink);
    }

    /// <summary>
    /// The audio manager goes before the world it was installed on, and the data folder last, once
    /// the world that was given it has shut down.
    /// </summary>
    public void Dispose()
    {
        _audio.Dispose();
        _world.Shutdown();
        Directory.Delete(_data, recursive: true);
    }

    [Theory]
    [InlineData("sfx_glimmerkins_tap_01")]
    [InlineData("sfx_glimmerkins_tap_forbid")]
    public void At_the_default_volume_a_tap_sound_reaches_the_sink_3_dB_under_its_file(string sound)
    {
        var played = _audio.Play(sound);
        // Must outlast the clip, because the test also asserts that the sound has finished.
        _host.RunFor(0.6);

        Assert.True(played.Played);
        Assert.False(played.IsPlaying);
        var recorded = _sink.Samples;
        // Guards the loudness check: a sound cut off early must not pass on the strength of a
        // short loud burst.
        Assert.True(_sink.NonSilentFrames > played.Clip!.FrameCount / 2, $"only {_sink.NonSilentFrames} samples were not silent");
        // The group's volume range is at most 1 dB wide, and the default half plays 3 dB down: -18 LUFS.
        double mixed = LoudnessMeter.Loudness(recorded, _sink.SampleRate);
        Assert.InRange(mixed, -19.5, -17);
        // The files peak at -1 dBFS at most, and 3 dB less makes -4.
        Assert.True(LoudnessMeter.PeakDb(recorded) <= -4);
    }

    [Fact]
    public void Background_music_plays_8_to_12_LU_under_a_voice()
    {
        Assert.True(_audio.PersistentController.Play("ExteriorAmbientPlaylist"));
        _host.RunFor(1.0);
        double music = LoudnessMeter.Loudness(_sink.Samples, _sink.SampleRate);
        // Empties the recording but leaves the music playing, so the second measurement covers the
        // voice and the music under it.
        _sink.Clear();
        _audio.Play("vo_bix_hello");
        _host.RunFor(0.5);
        double both = LoudnessMeter.Loudness(_sink.Samples, _sink.SampleRate);

        Assert.InRange(music, -30.5, -26);
        // The music adds little to the sum: 10 dB under the voice it raises the total by about 0.4
        // dB, so the difference is close to that between voice and music.
        Assert.InRange(both - music, 8, 12);
    }
}
