using System.Collections;
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Video;

namespace Glimmerkins.Game.Interaction;

/// <summary>
/// The video step: the camera moves to the video view, the next video of the step's category plays, and the camera
/// moves back when it has finished, was stopped or failed. Every wait on the camera or the player has a generous
/// limit: a lost event must not hold the list, and the returning-user reload, for ever.
/// </summary>
internal sealed partial class GameManager
{
    /// <summary>Game seconds the camera may take to settle in a view or back at its base.</summary>
    public const float VideoCameraLimitSeconds = 10f;

    /// <summary>Game seconds a cued video may take to report ready or failed.</summary>
    public const float VideoCueLimitSeconds = 30f;

    /// <summary>Game seconds the error screen may take to come up.</summary>
    const float ErrorScreenLimitSeconds = 5f;

    /// <summary>The frame task of a video step; the list waits for it to end.</summary>
    public IEnumerator HandlePlayVideoInteraction(PlayVideoConfig config)
    {
        yield return null;
        var videos = VideoPlayerManager.Instance;
        if (videos?.activeVideoPlayer == null)
        {
            VideoLog("HandlePlayVideoInteraction : no video player for " + config.videoToPlayCategory);
            // A transition the intro-camera step started must not keep the camera on the video view for good.
            ClearVideoCamera(videos);
            yield break;
        }
        videos.CueUpVideo(config.videoToPlayCategory);
        var view = VideoCameraParameters.ViewOf(config.videoToPlayCategory);
        if (view == null) yield break;

        try
        {
            videos.cameraAnimator?.SetBool(view, true);

            bool settled = false;
            for (float waited = 0; !settled; waited += Time.DeltaTime)
            {
                var camera = videos.cameraAnimator;
                if (camera == null || videos.activeVideoPlayer == null) yield break;
                settled = !camera.GetCurrentStateInfo().IsName(VideoCameraParameters.BaseState) && !camera.IsInTransition();
                if (!settled && waited >= VideoCameraLimitSeconds) break;
                if (!settled) yield return null;
            }

            bool failed = !settled;
            if (failed) VideoProblem("the camera did not reach the video view in time");
            else
            {
                float waited = 0;
                while (!videos.requestedVideoReady && !videos.requestedVideoError && waited < VideoCueLimitSeconds)
                {
                    if (videos.activeVideoPlayer == null) yield break;
                    yield return null;
                    waited += Time.DeltaTime;
                }
                if (videos.requestedVideoError) failed = true;
                else if (!videos.requestedVideoReady)
                {
                    failed = true;
                    VideoProblem("the video was neither ready nor failed in time");
                    videos.activeVideoPlayer?.Stop();
                }
            }

            if (failed)
            {
                var hud = HUDManager.Instance;
                hud?.RequestScreen(eMenuScreen.eWindmillVideo_Error, false);
                yield return new WaitForFrames(2);
                // The screen comes up behind a white flash that lasts longer than two frames: wait for it first.
                var screen = hud?.GetMenuScreen(eMenuScreen.eWindmillVideo_Error);
                for (float waited = 0; screen != null && !screen.GameObject.ActiveSelf && waited < ErrorScreenLimitSeconds; waited += Time.DeltaTime)
                    yield return null;
                // The child closes the error screen; the camera stays on the view meanwhile.
                while (HUDManager.Instance?.IsAnythingBesidesMainHUDActive() == true) yield return null;
            }
            else
            {
                videos.PlayCuedVideo();
                yield return new WaitForFrames(2);
                while (videos.isPlaying) yield return null;
            }
        }
        finally
        {
            // Also when the list is stopped mid-video (a level change, the hub button): the camera goes home.
            ClearVideoCamera(videos);
        }

        for (float waited = 0; ; waited += Time.DeltaTime)
        {
            var camera = videos.cameraAnimator;
            if (camera == null || VideoCameraParameters.AtBase(camera)) yield break;
            if (waited >= VideoCameraLimitSeconds)
            {
                VideoProblem("the camera did not come back to its base in time");
                camera.Play(VideoCameraParameters.BaseState);
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>The main HUD's stop button: stops the video that is playing.</summary>
    public void StopVideoSelected() => VideoPlayerManager.Instance?.StopPlayingVideo();

    static bool VideoIsPlaying => VideoPlayerManager.Instance?.isPlaying ?? false;

    static void ClearVideoCamera(VideoPlayerManager? videos)
    {
        var camera = videos?.cameraAnimator;
        if (camera != null) VideoCameraParameters.ClearAll(camera);
    }

    void VideoProblem(string what)
    {
        World.Services.Log.Error("Video step: " + what);
        VideoPlayerManager.Instance?.VideoErrorReported(what);
    }

    static void VideoLog(string message) =>
        Utility.ConditionalDebugLog(VideoPlayerManager.DEBUG_VIDEO_PLAYBACK, VideoPlayerManager.DEBUG_VIDEO_PLAYBACK_SYSTEM, message);
}
