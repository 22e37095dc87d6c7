/*
 * Checks the video steps of an interaction list against a small interaction world, without the
 * real windmill scene. Each test registers what it needs with the VideoPlayerManager (a camera
 * animator, a player, or neither), then taps a mopple whose list holds the steps and runs until
 * the list has moved on. What matters afterwards is that the camera parameters are cleared, that
 * the lockout is given back and that play continues, even when the player is missing or the camera
 * is stuck.
 */
using Glimmerkins.Game.Input;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Tests.Interaction;
using Glimmerkins.Game.Video;
using Glimmerkins.Platform.Animation;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;
using static Glimmerkins.Game.Tests.Interaction.InteractionWorld;

namespace Glimmerkins.Game.Tests.Video;

public sealed class VideoStepTests : IDisposable
{
    readonly InteractionWorld _world = new();
    /// <summary>
    /// Field initialisers run from top to bottom, so the interaction world is up before this object
    /// is created. Keep the two fields in this order.
    /// </summary>
    readonly VideoPlayerManager _videos = new GameObject("Video Player").AddComponent<VideoPlayerManager>();

    public void Dispose() => _world.Dispose();

    GameManager Game => _world.Game;

    [Fact]
    public void Without_a_player_the_video_step_ends_clears_the_camera_transition_and_play_goes_on()
    {
        // Any animator with the windmill transition parameter stands in for the camera rig.
        var rig = _world.AnimatorOf("wuwu");
        _videos.RegisterCameraAnimator(rig);
        // The intro camera step comes first and the film second, as one list on one tap; no video
        // player is registered, so the second step has nothing to play on.
        _world.OnMopple("bix", eUserInteractType.eTap,
            Step(eInteractionRecordType.ePlayVideoIntroCam, s => s.playVideoConfig.videoToPlayCategory = eVideoPlaylistCategories.eWindmill),
            Step(eInteractionRecordType.ePlayVideo, s => s.playVideoConfig.videoToPlayCategory = eVideoPlaylistCategories.eWindmill));
        _world.OnMopple("zuri", eUserInteractType.eTap, Sound("sfx_zuri"));
        _world.InNormalPlay();

        _world.Tap("bix");
        _world.RunUntil(() => Game.mGameMode == eGameMode.eNormal, 1, "the list's end");
        // The transition parameter must be off after the list; left on, it would hold the rig in
        // its video transition.
        Assert.False(rig.GetBool("windmilltrans"));
        Assert.False(_videos.isPlaying);
        Assert.Empty(Game.ProcessingInteractions);
        Assert.False(_world.Rtui.Lockouts.ContainsKey(GameManager.PlayVideoRTUIKey));

        _world.Tap("zuri");
        // A second tap being accepted shows that the ended list left nothing behind that blocks
        // input.
        Assert.Equal(GameManager.TapAcceptedSound, _world.Sounds[^1]);
    }

    [Fact]
    public void A_hud_video_step_cues_the_next_hud_film_and_the_list_goes_on_without_moving_the_camera()
    {
        var rig = _world.AnimatorOf("wuwu");
        var player = (ScriptedVideoPlayer)_world.World.Services.Video!;
        _videos.RegisterCameraAnimator(rig);
        _videos.RegisterVideoPlayerInstance(player);
        _world.OnMopple("bix", eUserInteractType.eTap,
            Step(eInteractionRecordType.ePlayVideo, s => s.playVideoConfig.videoToPlayCategory = eVideoPlaylistCategories.eHUD),
            Sound("sfx_after"));
        _world.InNormalPlay();

        _world.Tap("bix");
        _world.RunUntil(() => _world.Sounds.Contains("sfx_after"), 1, "the step after the video step");
        // One load, of the default id, because this test sets no playlist.
        Assert.Equal([VideoPlaylists.DefaultVideoId], player.Loads);
        // The film is cued but not playing by the time the following sound step runs, so the list
        // does not wait for it to play through.
        Assert.False(player.IsPlaying);
        // GetBool is used as the test for each parameter name: not one of the camera parameters
        // may be on after a HUD film.
        Assert.DoesNotContain(VideoCameraParameters.ClearOrder, rig.GetBool);
    }

    /// <summary>A camera rig that rests in one state for good: its base, or a view it never leaves.</summary>
    static Animator StuckRig(string state)
    {
        var controller = AnimatorController.Create("stuck rig " + state, c =>
        {
            c.layerName = "Base Layer";
            // The controller declares every parameter that the camera code sets or clears, so
            // those calls find their target although nothing reacts to them.
            foreach (var p in VideoCameraParameters.ClearOrder) c.parameters.Add(new AnimatorParameter { name = p, type = AnimatorParameterType.Bool });
            // The single state has no transitions, so setting parameters can never move the rig
            // out of it.
            c.states.Add(new AnimatorState { name = state, motion = AnimationClip.Create(state, 1, true) });
            c.defaultState = state;
        });
        var rig = new GameObject("Stuck Rig").AddComponent<Animator>();
        rig.RuntimeAnimatorController = controller;
        return rig;
    }

    /// <summary>
    /// Stuck in "Base", the rig fails on the way out. Stuck in "Windmill View", it is at the view
    /// from the start, so the failure only appears when it should return.
    /// </summary>
    [Theory]
    [InlineData("Base", "did not reach the video view")]
    [InlineData("Windmill View", "did not come back to its base")]
    public void A_camera_that_never_moves_counts_as_an_error_and_the_list_ends_with_the_camera_cleared(string stuckIn, string problem)
    {
        var rig = StuckRig(stuckIn);
        _videos.RegisterCameraAnimator(rig);
        _videos.RegisterVideoPlayerInstance(_world.World.Services.Video!);
        _world.OnMopple("bix", eUserInteractType.eTap,
            Step(eInteractionRecordType.ePlayVideoIntroCam, s => s.playVideoConfig.videoToPlayCategory = eVideoPlaylistCategories.eWindmill),
            Step(eInteractionRecordType.ePlayVideo, s => s.playVideoConfig.videoToPlayCategory = eVideoPlaylistCategories.eWindmill));
        _world.InNormalPlay();

        _world.Tap("bix");
        // The time limit is built from the game's own camera limit: room for three full waits plus
        // ten seconds for the rest of the list. It grows with the constant.
        _world.RunUntil(() => Game.mGameMode == eGameMode.eNormal, 3 * GameManager.VideoCameraLimitSeconds + 10, "the list's end");
        Assert.False(_videos.isPlaying);
        Assert.DoesNotContain(VideoCameraParameters.ClearOrder, rig.GetBool);
        Assert.False(_world.Rtui.Lockouts.ContainsKey(GameManager.PlayVideoRTUIKey));
        // The camera problem is reported in the log, while the checks above show that the list
        // still finished and tidied up.
        Assert.Contains(_world.Log.Messages, m => m.Contains(problem));
    }

    [Fact]
    public void Only_the_registered_camera_animator_is_cleared()
    {
        _videos.RegisterCameraAnimator(_world.AnimatorOf("bix"));
        // Deregistering a different animator must change nothing, so a rig that goes away cannot
        // remove the registration of another one.
        _videos.DeregisterCameraAnimator(_world.AnimatorOf("zuri"));
        Assert.Same(_world.AnimatorOf("bix"), _videos.cameraAnimator);
        _videos.DeregisterCameraAnimator(_world.AnimatorOf("bix"));
        Assert.Null(_videos.cameraAnimator);
    }
}
