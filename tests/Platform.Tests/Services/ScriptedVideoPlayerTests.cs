/*
 * Checks the scripted video player, which acts out loading, playing and failing in world frames
 * without showing a video. Load cues an id, ReadyToStart or Error follows two frames later, and
 * Play then runs for the length of the video. The constructor records both events with their frame
 * in _events, and each test ticks the world to move the player on.
 */
using Glimmerkins.Platform.Tests.Support;

namespace Glimmerkins.Platform.Tests.Services;

public sealed class ScriptedVideoPlayerTests : IDisposable
{
    readonly TestWorld _t = new();
    readonly ScriptedVideoPlayer _player;
    readonly List<string> _events = new();

    public ScriptedVideoPlayerTests()
    {
        _player = new ScriptedVideoPlayer(_t.World);
        _player.ReadyToStart += () => _events.Add($"ready @{_t.World.Time.FrameCount}");
        _player.Error += reason => _events.Add($"error {reason} @{_t.World.Time.FrameCount}");
    }

    public void Dispose() => _t.Dispose();

    /// <summary>Frames until the player stops playing, at most a minute's worth.</summary>
    int FramesPlaying()
    {
        int frames = 0;
        // The limit turns a player that never stops into a wrong count instead of a test that
        // hangs.
        while (_player.IsPlaying && frames < 3600)
        {
            _t.Tick();
            frames++;
        }
        return frames;
    }

    [Fact]
    public void A_cued_video_is_ready_two_frames_on_and_plays_for_its_own_time_or_the_default()
    {
        // 2 seconds are 120 frames. The id hud-7 has no entry, so it plays for the default, which
        // the 240 frames below put at 4 seconds.
        _player.Durations["windmill-1"] = 2f;
        _t.Tick();

        _player.Load("windmill-1");
        _t.Ticks(2);
        Assert.Equal(["ready @3"], _events);
        Assert.False(_player.IsPlaying);
        _player.Play();
        Assert.True(_player.IsPlaying);
        Assert.Equal(120, FramesPlaying());

        _player.Load("hud-7");
        _t.Ticks(2);
        _player.Play();
        Assert.Equal(240, FramesPlaying());
        Assert.Equal(["windmill-1", "hud-7"], _player.Loads);
        Assert.Equal("hud-7", _player.VideoId);
    }

    [Fact]
    public void Play_asked_while_loading_starts_at_ready_and_stop_while_loading_cancels_it()
    {
        _player.Load("a");
        // The request is remembered: nothing plays one frame in, and playing starts by itself when
        // the video is ready on the second.
        _player.Play();
        _t.Tick();
        Assert.False(_player.IsPlaying);
        _t.Tick();
        Assert.True(_player.IsPlaying);

        _player.Load("b");
        _player.Play();
        // Stop drops the remembered request but not the load, so the video still becomes ready.
        _player.Stop();
        _t.Ticks(5);
        Assert.False(_player.IsPlaying);
        Assert.True(_player.IsReady);
    }

    [Fact]
    public void Stop_and_an_early_end_stop_playing_at_once_and_the_video_stays_cued()
    {
        _player.Load("a");
        _t.Ticks(2);
        _player.Play();
        _t.Ticks(30);

        _player.EndEarly();
        Assert.False(_player.IsPlaying);
        // The video is still cued after its early end, so Play works without another Load, and
        // ready is reported just once.
        _player.Play();
        _t.Ticks(30);
        _player.Stop();
        Assert.False(_player.IsPlaying);
        Assert.True(_player.IsReady);
        Assert.Equal(["ready @2"], _events);
    }

    [Fact]
    public void Unknown_and_failing_ids_and_a_break_while_playing_raise_the_error_event_instead()
    {
        // Without a default length an id missing from Durations counts as unavailable. The id bad
        // has a length, so its error comes from Fail alone.
        _player.DefaultDuration = null;
        _player.UnavailableReason = "no such video";
        _player.Durations["good"] = 10f;
        _player.Durations["bad"] = 10f;
        _player.Fail("bad");

        _player.Load("unknown");
        _player.Play();
        _t.Ticks(3);
        _player.Load("bad");
        _t.Ticks(3);
        _player.Load("good");
        _t.Ticks(2);
        _player.Play();
        _t.Ticks(10);
        _player.FailNow();
        _t.Tick();

        // Loads on frames 0, 3 and 6 answer two frames later, on 2, 5 and 8. The break is asked
        // for on frame 18 and reported on the next.
        Assert.Equal(["error no such video ('unknown') @2", "error the video could not be loaded ('bad') @5", "ready @8", "error the video broke off ('good') @19"], _events);
        Assert.False(_player.IsPlaying);
        // A video that broke off is no longer cued, so Play does nothing.
        _player.Play();
        Assert.False(_player.IsPlaying);
    }
}
