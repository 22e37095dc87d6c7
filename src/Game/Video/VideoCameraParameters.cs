using Glimmerkins.Game.Interaction;
using Glimmerkins.Platform.Animation;

namespace Glimmerkins.Game.Video;

/// <summary>The camera rig's vocabulary: a view and a transition bool per category, and its resting state.</summary>
internal static class VideoCameraParameters
{
    public const string BaseState = "Base Layer.Base";

    /// <summary>Every camera parameter, in the order a video step clears them.</summary>
    public static readonly string[] ClearOrder =
        ["bixtrans", "wuwutrans", "fendletrans", "zuritrans", "windmilltrans", "bix", "wuwu", "fendle", "zuri", "windmill"];

    /// <summary>The view parameter of a category; the HUD playlist (and any other value) has none.</summary>
    public static string? ViewOf(eVideoPlaylistCategories category) => category switch
    {
        eVideoPlaylistCategories.eWindmill => "windmill",
        eVideoPlaylistCategories.eBix => "bix",
        eVideoPlaylistCategories.eZuri => "zuri",
        eVideoPlaylistCategories.eWuwu => "wuwu",
        eVideoPlaylistCategories.eFendle => "fendle",
        _ => null,
    };

    public static void ClearAll(Animator animator)
    {
        foreach (var parameter in ClearOrder) animator.SetBool(parameter, false);
    }

    /// <summary>The rig rests in its base state and is not moving.</summary>
    public static bool AtBase(Animator animator) =>
        !animator.IsInitialized || (animator.GetCurrentStateInfo().IsName(BaseState) && !animator.IsInTransition());
}
