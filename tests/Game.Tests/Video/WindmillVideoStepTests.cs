/*
 * Taps the windmill in a running game and follows the video step from the camera's move through
 * the film to the camera's return, for films that end, are stopped, fail, break off, never answer
 * or meet a level change. Each test sets up the player first, then taps and runs frames until a
 * named condition holds, so the order of the waits is part of what is checked. The world is an
 * instance field, and the test framework makes a new instance for each test, so nothing carries
 * over between them. Outline, Hull and Apart are plain screen geometry for the test of the sails.
 */
using System.Numerics;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Video;
using Glimmerkins.Platform.Rendering;

namespace Glimmerkins.Game.Tests.Video;

public sealed class WindmillVideoStepTests : IDisposable
{
    const string Id = VideoPlaylists.DefaultVideoId;
    readonly WindmillVideoWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_windmill_tap_moves_the_camera_plays_the_film_with_its_fade_and_brings_the_camera_home()
    {
        _w.Player.Durations[Id] = 3f;
        _w.TapWindmill();
        _w.RunUntil(() => _w.Rig.GetBool("windmill"), "the view parameter");
        Assert.True(_w.LockoutHeld);
        Assert.True(_w.MusicPlays);
        var hud = Glimmerkins.Game.Hud.HUDManager.Instance!;
        Assert.False(hud.mbAllowVideoControlHUD);
        _w.RunUntil(() => _w.Videos.isPlaying, "the film playing");
        // One more frame runs before the music and the HUD are read, so that what follows from the
        // film's start has had a frame to take effect.
        _w.Game.RunFrame();
        Assert.False(_w.MusicPlays);
        // The stop button shows and the rest of the main HUD hides while the film plays.
        Assert.True(hud.mbAllowVideoControlHUD);
        Assert.Equal(2, hud.mnAllowMainHUD);
        Assert.False(_w.AtBase);
        Assert.True(_w.Manager.mGameMode == eGameMode.eProcessingInteractions_NonCutscene);

        // Up over 0.4 s while it plays.
        _w.Game.RunFor(0.2);
        // 0.2 s into a 0.4 s fade is an alpha near 0.5; the range leaves 0.06 s of slack either
        // way for whole frames.
        Assert.InRange(_w.Picture.alpha, 0.35f, 0.65f);
        _w.Game.RunFor(0.3);
        Assert.Equal(1f, _w.Picture.alpha);

        // The picture fades down only after the player has stopped, so 0.2 s later it is again
        // about half visible.
        _w.RunUntil(() => !_w.Videos.isPlaying, "the film's end");
        _w.Game.RunFor(0.2);
        Assert.InRange(_w.Picture.alpha, 0.35f, 0.65f);
        // The camera parameters are already clear while the picture is still fading, so the way
        // home overlaps the fade.
        Assert.False(_w.AnyCameraParameterSet);
        _w.RunUntil(() => _w.Manager.mGameMode == eGameMode.eNormal, "the list's end");
        Assert.True(_w.AtBase);
        Assert.False(_w.LockoutHeld);
        _w.Game.RunFrame();
        Assert.True(_w.MusicPlays);
        Assert.False(hud.mbAllowVideoControlHUD);
        Assert.Equal(0, hud.mnAllowMainHUD);
        // The whole list is compared, so a stray stop or error row, or a second cue, fails the
        // test too.
        Assert.Equal([$"{Id} cue", $"{Id} play", $"{Id} end"], _w.Rows);
    }

    [Fact]
    public void While_a_film_plays_the_sails_rest_where_no_arm_or_cloth_covers_the_picture()
    {
        _w.Player.Durations[Id] = 30f;
        _w.TapWindmill();
        _w.RunUntil(() => _w.Videos.isPlaying, "the film playing");
        // The sails turn at most a quarter turn to their rest, at three times their 20 degrees a second.
        _w.Game.RunFor(2);
        // A quarter turn at 60 degrees a second takes 1.5 s, so after 2 s the sails are at rest.
        // The film must still be playing, or the check would look at sails that are free to turn.
        Assert.True(_w.Videos.isPlaying);

        var camera = Camera.Main(_w.Game.World)!;
        var picture = Outline(camera, _w.Game.World.Find(WindmillVideoWorld.PicturePath)!.Transform.Parent!);
        var rotor = _w.Game.World.Find("Level Root/Config Windmill/Props/Windmill/Rotor")!.Transform;
        foreach (var sail in rotor.Children.Where(c => c.GameObject.Name.StartsWith("Sail", StringComparison.Ordinal)))
            foreach (var part in sail.Children)
                Assert.True(Apart(Outline(camera, part), picture), $"{sail.GameObject.Name}/{part.GameObject.Name} stands in front of the picture");
    }

    /// <summary>A unit box's eight corners through the camera, as they land on the screen.</summary>
    static Vector2[] Outline(Camera camera, Glimmerkins.Platform.Scenes.Transform box)
    {
        var corners = new List<Vector2>();
        foreach (float x in (float[])[-0.5f, 0.5f])
            foreach (float y in (float[])[-0.5f, 0.5f])
                foreach (float z in (float[])[-0.5f, 0.5f])
                {
                    var p = camera.WorldToScreenPoint(box.TransformPoint(new Vector3(x, y, z)));
                    corners.Add(new Vector2(p.X, p.Y));
                }
        // The corners come in no outline order and some fall inside the others, while Apart needs
        // the edges of a convex polygon in turn.
        return Hull(corners);
    }

    /// <summary>
    /// Builds the convex hull as two chains: the first pass goes left to right along one side, the
    /// second goes back over the reversed points along the other. The corners (0,0), (0,1), (1,0),
    /// (1,1) give (0,0), (1,0), (1,1), (0,1).
    /// </summary>
    static Vector2[] Hull(List<Vector2> points)
    {
        var sorted = points.OrderBy(p => p.X).ThenBy(p => p.Y).ToList();
        var hull = new List<Vector2>();
        for (int pass = 0; pass < 2; pass++)
        {
            // Keeps the second pass from removing points that the first chain has settled.
            int start = hull.Count;
            foreach (var p in sorted)
            {
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            // A chain's last point is also the first of the next chain, so it is dropped here to
            // appear once.
            hull.RemoveAt(hull.Count - 1);
            sorted.Reverse();
        }
        return hull.ToArray();
    }

    /// <summary>
    /// Positive when the path o, a, b turns left, zero when the three are in line: (0,0), (1,0),
    /// (1,1) gives 1. Hull drops the middle point at zero or below, which also removes duplicates.
    /// </summary>
    static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    /// <summary>Two convex outlines are apart when, across some edge of either, their shadows do not meet.</summary>
    static bool Apart(Vector2[] a, Vector2[] b)
    {
        foreach (var poly in new[] { a, b })
            for (int i = 0; i < poly.Length; i++)
            {
                var edge = poly[(i + 1) % poly.Length] - poly[i];
                // The normal is left unscaled because only dot products with the same normal are
                // compared. The comparison is strict, so outlines that just touch are not apart.
                var normal = new Vector2(edge.Y, -edge.X);
                if (a.Max(p => Vector2.Dot(normal, p)) < b.Min(p => Vector2.Dot(normal, p))
                    || b.Max(p => Vector2.Dot(normal, p)) < a.Min(p => Vector2.Dot(normal, p))) return true;
            }
        return false;
    }

    [Fact]
    public void A_film_that_fails_shows_the_error_screen_once_and_the_camera_waits_until_the_child_goes_back()
    {
        _w.Player.Fail(Id);
        _w.TapWindmill();
        _w.RunUntil(() => _w.ErrorScreenUp, "the error screen");
        // Nobody presses anything for five seconds, which shows that the step waits for the child
        // and does not leave by itself.
        _w.Game.RunFor(5);
        Assert.True(_w.ErrorScreenUp);
        Assert.True(_w.Rig.GetBool("windmill"));
        Assert.False(_w.AtBase);
        Assert.True(_w.LockoutHeld);

        _w.Run("press @CancelOut");
        _w.RunUntil(() => _w.Manager.mGameMode == eGameMode.eNormal, "the list's end");
        Assert.True(_w.AtBase);
        Assert.False(_w.AnyCameraParameterSet);
        Assert.False(_w.LockoutHeld);
        Assert.Single(_w.Rows, r => r.EndsWith(" error"));
    }

    [Fact]
    public void Stop_while_loading_does_nothing_and_stop_while_playing_ends_the_film_and_the_camera_returns()
    {
        // 120 frames of loading leave a gap between the cue and the first picture, so the first
        // stop surely lands before the film plays.
        _w.Player.FramesToReady = 120;
        _w.TapWindmill();
        _w.RunUntil(() => _w.Rows.Count == 1, "the cue");
        _w.Manager.StopVideoSelected();
        _w.RunUntil(() => _w.Videos.isPlaying, "the film playing after all");

        _w.Game.RunFor(1);
        _w.Manager.StopVideoSelected();
        _w.RunUntil(() => _w.Manager.mGameMode == eGameMode.eNormal, "the list's end");
        Assert.True(_w.AtBase);
        // One stop row for two stop calls: the call during loading left no trace, and a stopped
        // film writes no end row.
        Assert.Equal([$"{Id} cue", $"{Id} play", $"{Id} stop"], _w.Rows);
    }

    [Fact]
    public void A_film_that_breaks_off_while_playing_has_one_error_row_and_the_camera_comes_home()
    {
        _w.TapWindmill();
        _w.RunUntil(() => _w.Videos.isPlaying, "the film playing");
        _w.Run("video error");
        _w.RunUntil(() => _w.Manager.mGameMode == eGameMode.eNormal, "the list's end");
        Assert.True(_w.AtBase);
        // Unlike a film that fails before it starts, one that breaks off in play goes home without
        // the error screen and without a press.
        Assert.False(_w.ErrorScreenUp);
        Assert.Equal([$"{Id} cue", $"{Id} play", $"{Id} error"], _w.Rows);
    }

    [Fact]
    public void A_player_that_never_answers_counts_as_an_error_after_its_limit()
    {
        _w.Player.FramesToReady = int.MaxValue;
        _w.TapWindmill();
        // The wait is 10 s longer than the game's own limit, so the game gives up on the player
        // before the test gives up on the game.
        _w.RunUntil(() => _w.ErrorScreenUp, "the error screen", GameManager.VideoCueLimitSeconds + 10);
        _w.Run("press @CancelOut");
        _w.RunUntil(() => _w.Manager.mGameMode == eGameMode.eNormal, "the list's end");
        Assert.False(_w.LockoutHeld);
        // The log message tells this case from a failure that the player itself reported.
        Assert.Contains(_w.Game.Log.Messages, m => m.Contains("neither ready nor failed"));
    }

    [Fact]
    public void A_level_change_mid_film_stops_it_and_gives_the_lockout_back()
    {
        // At 30 s the film cannot end by itself before the level change comes.
        _w.Player.Durations[Id] = 30f;
        _w.TapWindmill();
        _w.RunUntil(() => _w.Videos.isPlaying, "the film playing");
        _w.Run("level \"Nest Knoll Top\"", "until mode eNormal 30");
        Assert.False(_w.Player.IsPlaying);
        Assert.False(_w.LockoutHeld);
        Assert.Null(_w.Videos.activeVideoPlayer);
        Assert.Null(_w.Videos.cameraAnimator);
    }
}
