using System.Collections;
using Glimmerkins.Game.Video;

namespace Glimmerkins.Game.Interaction;

/// <summary>
/// The video step: the camera moves to the video view, the next video of the step's category plays, and the camera
/// moves back when it has finished, was stopped or failed.
/// </summary>
internal sealed partial class GameManager
{
    /// <summary>The frame task of a video step; the list waits for it to end.</summary>
    public IEnumerator HandlePlayVideoInteraction(PlayVideoConfig config)
    {
        yield return null;
        // No video player can be registered yet: the step takes the no-player exit, without a camera move.
        Utility.ConditionalDebugLog(VideoPlayerManager.DEBUG_VIDEO_PLAYBACK, VideoPlayerManager.DEBUG_VIDEO_PLAYBACK_SYSTEM,
            "HandlePlayVideoInteraction : no video player for " + config.videoToPlayCategory);
    }

    /// <summary>The main HUD's stop button: stops the video that is playing.</summary>
    public void StopVideoSelected()
    {
        // No video player can be registered yet, so nothing is ever playing and there is nothing to stop.
        Utility.ConditionalDebugLog(VideoPlayerManager.DEBUG_VIDEO_PLAYBACK, VideoPlayerManager.DEBUG_VIDEO_PLAYBACK_SYSTEM, "StopVideoSelected : nothing playing");
    }

    static bool VideoIsPlaying => VideoPlayerManager.Instance?.isPlaying ?? false;
}
