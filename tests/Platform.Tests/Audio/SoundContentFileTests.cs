/*
 * Runs YAML banks and playlists through an AssetCatalog on a temp folder and checks the values
 * read, or the ContentException raised for a bad file. The constructor registers the two folders
 * while they are still missing; each test then writes its files and asks for them by file name
 * without the extension. Loading happens on Find, or earlier through AudioManager.ReadContent, so
 * a fault surfaces there and not at registration. The last test leaves this catalogue aside and
 * builds a whole world over the same folder, to go from YAML to a played sound.
 */
using Glimmerkins.Platform.Audio;
using Glimmerkins.Platform.Content;

namespace Glimmerkins.Platform.Tests.Audio;

/// <summary>Banks and playlists read from their YAML files, and the mistakes a content author can make in them.</summary>
public sealed class SoundContentFileTests : IDisposable
{
    /// <summary>
    /// A folder of its own for each test, since xUnit makes a new instance of the class per test.
    /// </summary>
    readonly string _root = Directory.CreateTempSubdirectory("glimmerkins-audio-content-").FullName;
    readonly AssetCatalog _assets;

    public SoundContentFileTests()
    {
        _assets = new AssetCatalog(_root);
        _assets.RegisterFolder<SoundBank>("audio/banks");
        _assets.RegisterFolder<Playlist>("audio/playlists");
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    void Write(string relative, string yaml)
    {
        var path = Path.Combine(_root, relative);
        // The registered folders do not exist until a test writes its first file into them.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, yaml);
    }

    [Fact]
    public void A_bank_and_a_playlist_are_read_with_all_their_fields()
    {
        Write("audio/banks/Taps.yaml", """
            groups:
              - name: sfx_tap
                clips: [sfx/tap_a.wav, sfx/tap_b.wav]
                volume: [0.8, 1]
                pitch: [0.95, 1.05]
                voiceLimit: 3
                limitMode: Refuse
                loop: false
            """);
        Write("audio/playlists/MeadowPlaylist.yaml", """
            songs:
              - clip: music/a.wav
              - {clip: music/b.wav, volume: 0.8}
            loop: true
            crossFadeSeconds: 3
            """);

        var group = _assets.Find<SoundBank>("Taps")!.groups.Single();
        // X is the low end of a range and Y the high end, so 0.8 comes from the volume pair and
        // 1.05 from the pitch pair.
        Assert.Equal(("sfx_tap", 2, 0.8f, 1.05f, 3, VoiceLimitMode.Refuse), (group.name, group.clips.Count, group.volume.X, group.pitch.Y, group.voiceLimit, group.limitMode));
        var playlist = _assets.Find<Playlist>("MeadowPlaylist")!;
        // The YAML holds no name for the playlist: it comes from the file name. The song checked
        // is the second, written in the inline form with its own volume.
        Assert.Equal(("MeadowPlaylist", 2, 0.8f, 3f), (playlist.Name, playlist.songs.Count, playlist.songs[1].volume, playlist.crossFadeSeconds));
    }

    [Theory]
    [InlineData("- {clips: [a.wav]}", "has no name")]
    [InlineData("- {name: a, clips: [a.wav]}\n  - {name: a, clips: [b.wav]}", "'a' is defined twice")]
    [InlineData("- {name: a}", "'a' has no clips")]
    [InlineData("- {name: a, clips: [../../secret.wav]}", "not a relative path inside the sounds folder")]
    [InlineData("- {name: a, clips: [/etc/passwd]}", "not a relative path inside the sounds folder")]
    [InlineData("- {name: a, clips: [a.wav], volume: [0.9, 0.5]}", "volume range 0.9 to 0.5")]
    [InlineData("- {name: a, clips: [a.wav], volume: [0.5, 2]}", "volume range 0.5 to 2")]
    [InlineData("- {name: a, clips: [a.wav], pitch: [0, 1]}", "pitch range 0 to 1")]
    [InlineData("- {name: a, clips: [a.wav], voiceLimit: -1}", "negative voice limit")]
    [InlineData("- {name: a, clips: [a.wav], limitMode: Sometimes}", "'Sometimes' is not a VoiceLimitMode")]
    public void A_bad_bank_is_a_load_error_naming_the_file_and_the_fault(string groups, string problem)
    {
        // The case's text lands after a two-space indent, so a case with a second group must bring
        // its own line break and indent, as the duplicate name does.
        Write("audio/banks/Bad.yaml", "groups:\n  " + groups + "\n");
        var e = Assert.Throws<ContentException>(() => _assets.Find<SoundBank>("Bad"));
        Assert.Contains(problem, e.Message);
        // The author needs to know which file to open, so the exception carries its path apart
        // from the message.
        Assert.EndsWith("Bad.yaml", e.File);
    }

    /// <summary>
    /// Each case is one fault in a short file: an empty list, an empty clip path, a volume of 3 and
    /// a cross-fade below zero.
    /// </summary>
    [Theory]
    [InlineData("songs: []", "has no songs")]
    [InlineData("songs: [{clip: ''}]", "not a relative path")]
    [InlineData("songs: [{clip: a.wav, volume: 3}]", "the volume 3")]
    [InlineData("songs: [{clip: a.wav}]\ncrossFadeSeconds: -1", "negative cross-fade")]
    public void A_bad_playlist_is_a_load_error(string yaml, string problem)
    {
        Write("audio/playlists/BadPlaylist.yaml", yaml + "\n");
        var e = Assert.Throws<ContentException>(() => _assets.Find<Playlist>("BadPlaylist"));
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public async Task Reading_ahead_on_another_thread_keeps_the_good_files_and_leaves_a_bad_one_to_be_reported()
    {
        Write("audio/banks/Taps.yaml", "groups:\n  - {name: sfx_tap, clips: [sfx/tap.wav]}\n");
        Write("audio/banks/Bad.yaml", "groups:\n  - {name: a}\n");
        Write("audio/playlists/MeadowPlaylist.yaml", "songs: [{clip: music/a.wav}]\n");

        // An exception from ReadContent would come out of this await and fail the test, so the bad
        // bank must not stop the reading of the others.
        await Task.Run(() => AudioManager.ReadContent(_assets));

        // Read already: the files can go and the catalogue still has them.
        File.Delete(Path.Combine(_root, "audio/banks/Taps.yaml"));
        File.Delete(Path.Combine(_root, "audio/playlists/MeadowPlaylist.yaml"));
        Assert.NotNull(_assets.Find<SoundBank>("Taps"));
        Assert.NotNull(_assets.Find<Playlist>("MeadowPlaylist"));
        // The bad file is still on disk, and its error reaches whoever asks for that bank, with
        // the same text as in a direct load.
        Assert.Contains("'a' has no clips", Assert.Throws<ContentException>(() => _assets.Find<SoundBank>("Bad")).Message);
    }

    [Fact]
    public void The_audio_layer_of_a_content_folder_plays_its_banks_from_its_sounds_folder()
    {
        // Two groups in one valid bank: tap.wav is created below, gone.wav is not, so the second
        // fault can only show when the sound is played.
        Write("audio/banks/Taps.yaml", "groups:\n  - {name: sfx_tap, clips: [sfx/tap.wav]}\n  - {name: sfx_gone, clips: [sfx/gone.wav]}\n");
        Write("audio/playlists/MeadowPlaylist.yaml", "songs: [{clip: music/a.wav}]\n");
        Directory.CreateDirectory(Path.Combine(_root, "sounds", "sfx"));
        WavFile.WritePcm16(Path.Combine(_root, "sounds", "sfx", "tap.wav"), AudioFixture.Tone("t", 0.2).ToLevels(), 22050);
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        var log = new RecordingLog();
        // The data folder lies under the temp root, so Dispose removes whatever is written there
        // too.
        var services = new ServiceRegistry { Log = log, Device = new FixedDeviceFacts { DataFolder = Path.Combine(_root, "data") } };
        var library = new ContentLibrary(_root, new ContentTypes());
        // AudioManager.For is given just the world, so the content library has to be among its
        // services before that call.
        services.Set(library);
        var world = new Glimmerkins.Platform.Scenes.World(services);
        try
        {
            var audio = AudioManager.For(world);
            // The first call makes the world's audio layer and later calls return it, so callers
            // share one set of banks and voices.
            Assert.Same(audio, AudioManager.For(world));
            Assert.True(audio.HasPlaylist("MeadowPlaylist"));
            Assert.True(audio.Play("sfx_tap").Played);
            // A missing sound file is reported by the result and by one logged error, not by an
            // exception, so a game carries on without the sound.
            Assert.False(audio.Play("sfx_gone").Played);
            Assert.Single(log.Errors, e => e.Contains("sfx/gone.wav"));
            Assert.False(audio.Output.IsOpen);
        }
        finally
        {
            // Runs even when an assertion fails, and before Dispose deletes the folder the world
            // was reading from.
            world.Shutdown();
        }
    }
}
