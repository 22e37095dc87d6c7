/*
 * Tests the film player against a temporary library folder, with films that ffmpeg makes on the
 * spot. The constructor sets up a world with silent audio and two files that are no films; Player
 * then builds the player and notes its events in a list. The player moves on only as the world
 * ticks, so tests call Frames for a few fixed steps or RunUntil to wait on real decoding. Tests
 * that need ffmpeg are marked FfmpegFact, and the others also run without it.
 */
using System.Diagnostics;
using Glimmerkins.Desktop.Video;
using Glimmerkins.Platform.Audio;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Desktop.Tests.Video;

public sealed class DesktopVideoPlayerTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("glimmerkins-player-").FullName;
    readonly RecordingLog _log = new();
    readonly World _world;
    readonly List<string> _events = new();
    DesktopVideoPlayer? _player;

    public DesktopVideoPlayerTests()
    {
        _world = new World(new ServiceRegistry { Log = _log });
        // The world is made current and given its audio manager before a test creates a player.
        _world.MakeCurrent();
        AudioManager.Install(_world, new SilentAudioOutput());
        File.WriteAllBytes(Path.Join(_folder, "broken.mp4"), "this is no film"u8.ToArray());
        // This file really exists one level above the library, so "../outside" must be refused for
        // its form and not because nothing is there.
        File.WriteAllBytes(Path.Join(_folder, "..", "outside.mp4"), "x"u8.ToArray());
    }

    public void Dispose()
    {
        // The player goes first, while its world still exists and before its film files are
        // deleted.
        _player?.Dispose();
        _world.Shutdown();
        File.Delete(Path.Join(_folder, "..", "outside.mp4"));
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Keeps the player in a field so that Dispose can reach it; a test calls this once.
    /// </summary>
    DesktopVideoPlayer Player(string? ffmpeg)
    {
        _player = new DesktopVideoPlayer(new VideoLibrary(_folder), _log, ffmpeg);
        _player.ReadyToStart += () => _events.Add("ready");
        _player.Error += reason => _events.Add("error " + reason);
        return _player;
    }

    /// <summary>Frames in real time until the condition holds; a guard of some seconds keeps a broken decoder from hanging the run.</summary>
    bool RunUntil(Func<bool> condition, double guardSeconds = 20)
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > guardSeconds) return false;
            Thread.Sleep(5);
            double now = clock.Elapsed.TotalSeconds;
            // Ticks carry the real time since the last one, so the game clock keeps pace with the
            // decoder and the film plays at its true speed.
            _world.Tick((float)(now - last), (float)(now - last));
            last = now;
        }
        return true;
    }

    /// <summary>
    /// Steps the world without waiting: two frames are 33 ms of game time but take almost no real
    /// time.
    /// </summary>
    void Frames(int n)
    {
        for (int i = 0; i < n; i++) _world.Tick(1 / 60f, 1 / 60f);
    }

    /// <summary>A film of the given length made by ffmpeg's own test pattern and tone.</summary>
    void MakeFilm(string id, double seconds, bool sound = true)
    {
        var make = new ProcessStartInfo("ffmpeg") { UseShellExecute = false, RedirectStandardError = true };
        var args = new List<string> { "-v", "error", "-y", "-f", "lavfi", "-i", $"testsrc=size=320x180:rate=24:duration={seconds}" };
        if (sound) args.AddRange(["-f", "lavfi", "-i", $"sine=frequency=440:duration={seconds}"]);
        args.AddRange(["-pix_fmt", "yuv420p", "-shortest", Path.Join(_folder, id + ".mp4")]);
        foreach (var a in args) make.ArgumentList.Add(a);
        using var p = Process.Start(make)!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Theory]
    [InlineData("../outside", "not a video id of the library")]
    [InlineData("", "not a video id of the library")]
    [InlineData("""{"id":"broken"}""", "not a video id of the library")]
    [InlineData("no-such-film", "the library has no film with this id")]
    public void Ids_that_are_not_films_of_the_library_fail_on_a_later_frame_and_never_play(string id, string reason)
    {
        // Find may give null here, and the same reasons are expected then, so the id has to be
        // judged before the lack of ffmpeg is reported.
        var player = Player(FfmpegTool.Find());
        player.Load(id);
        // Load itself raises nothing; the error comes with a tick, which gives callers time to
        // react after the call. Play in between must not start anything.
        Assert.Empty(_events);
        player.Play();
        Frames(2);
        Assert.StartsWith("error " + reason, Assert.Single(_events));
        Assert.False(player.IsPlaying);
        Assert.Null(player.Picture);
    }

    [Fact]
    public void Without_ffmpeg_every_film_fails_and_the_log_says_so_once()
    {
        // The id must exist in the library, or the error would be about a missing film and not
        // about ffmpeg.
        MakeFilmIfPossible("short");
        var player = Player(ffmpeg: null);
        player.Load("short");
        Frames(1);
        player.Load("short");
        Frames(1);
        Assert.Equal(["error no ffmpeg to play films with", "error no ffmpeg to play films with"], _events);
        // Two loads give two errors but a single log line.
        Assert.Single(_log.Messages, m => m == DesktopVideoPlayer.NoFfmpegLine);
    }

    void MakeFilmIfPossible(string id)
    {
        if (FfmpegTool.Find() != null) MakeFilm(id, 1);
        else File.WriteAllBytes(Path.Join(_folder, id + ".mp4"), [0]);
    }

    [FfmpegFact]
    public void A_file_ffmpeg_cannot_read_fails()
    {
        var player = Player(FfmpegTool.Find());
        player.Load("broken");
        Assert.True(RunUntil(() => _events.Count > 0));
        Assert.StartsWith("error ffmpeg could not read the film", Assert.Single(_events));
    }

    [FfmpegFact]
    public void A_film_is_ready_plays_its_pictures_in_time_with_its_sound_and_ends_by_itself()
    {
        MakeFilm("short", 1.5);
        var player = Player(FfmpegTool.Find());
        player.Load("short");
        // Play is called before the film is ready, so the player has to remember the request and
        // start by itself.
        player.Play();
        Assert.True(RunUntil(() => player.IsPlaying), "the film did not start");
        Assert.Equal(["ready"], _events);
        int version = player.PictureVersion;
        Assert.True(RunUntil(() => player.PictureTime >= 0.5), "the pictures did not move on");
        Assert.True(player.PictureVersion > version + 5);
        // The picture may trail the sound by up to two film frames but must not run ahead of it.
        Assert.InRange(player.SoundTime - player.PictureTime, 0, 2.0 / FilmDecoder.FramesPerSecond);
        Assert.True(RunUntil(() => !player.IsPlaying), "the film did not end");
        // The test pattern has 1.5 x 24 = 36 pictures, the last of which begins at 35 / 24 = 1.458
        // s, so the final picture time stays just under the film's length.
        Assert.InRange(player.PictureTime, 1.3, 1.5);
    }

    [FfmpegFact]
    public void A_stopped_film_is_silent_at_once_and_plays_again_from_its_start()
    {
        MakeFilm("short", 3);
        var player = Player(FfmpegTool.Find());
        var audio = AudioManager.For(_world);
        player.Load("short");
        player.Play();
        Assert.True(RunUntil(() => player.PictureTime > 0.5));
        Assert.Equal(1, audio.PlayingSoundCount);
        player.Stop();
        Assert.False(player.IsPlaying);
        // No tick lies between Stop and this check, so the sound has to end within the call.
        Assert.Equal(0, audio.PlayingSoundCount);

        player.Play();
        Assert.True(RunUntil(() => player.IsPlaying));
        Frames(1);
        // The film had passed 0.5 s before the stop, so a smaller time shows a fresh start and not
        // a resumed one. No second Load is needed.
        Assert.True(player.PictureTime < 0.5, $"it went on at {player.PictureTime} s");
    }

    [FfmpegFact]
    public void A_film_without_sound_keeps_to_its_own_clock()
    {
        MakeFilm("quiet", 1, sound: false);
        var player = Player(FfmpegTool.Find());
        player.Load("quiet");
        player.Play();
        Assert.True(RunUntil(() => player.IsPlaying));
        Assert.True(RunUntil(() => !player.IsPlaying), "the silent film did not end");
        // With no sound to follow, the pictures must still reach the end: the last of 24 begins at
        // 23 / 24 = 0.958 s.
        Assert.InRange(player.PictureTime, 0.8, 1.0);
    }
}
