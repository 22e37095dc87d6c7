using System.Collections;
using Glimmerkins.Game.Video;

namespace Glimmerkins.Game.Interaction;

/// <summary>Starts the video camera's move towards a category's view; the list goes on at once.</summary>
sealed class PlayVideoIntroCamStep : InteractionStep
{
    public override eInteractionRecordType Type => eInteractionRecordType.ePlayVideoIntroCam;

    public override IEnumerator? Run(GameManager game, OneInteraction entry, InteractionListRun run)
    {
        var cameraAnimator = VideoPlayerManager.Instance?.cameraAnimator;
        if (cameraAnimator == null || entry.playVideoConfig == null) return null;
        var parameter = entry.playVideoConfig.videoToPlayCategory switch
        {
            eVideoPlaylistCategories.eWindmill => "windmilltrans",
            eVideoPlaylistCategories.eBix => "bixtrans",
            eVideoPlaylistCategories.eZuri => "zuritrans",
            eVideoPlaylistCategories.eWuwu => "wuwutrans",
            eVideoPlaylistCategories.eFendle => "fendletrans",
            // The HUD playlist has no camera transition; the list goes on.
            _ => null,
        };
        if (parameter != null) cameraAnimator.SetBool(parameter, true);
        return null;
    }
}
