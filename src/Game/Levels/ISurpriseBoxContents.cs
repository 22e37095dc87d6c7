using Glimmerkins.Game.Interaction;
using Glimmerkins.Platform.Animation;

namespace Glimmerkins.Game.Levels;

/// <summary>
/// The contents of one surprise box placed in a location, as the level root collects, finds and applies them. The
/// surprise-box contents configuration implements it.
/// </summary>
internal interface ISurpriseBoxContents : IInteractionSource
{
    GameObject GameObject { get; }

    /// <summary>The box's name, matched by <see cref="LevelRoot.GetSurpriseBoxContentsConfigByName"/>.</summary>
    string DeliveryName { get; }

    string DesiredBackgroundMusicPlaylist { get; }

    /// <summary>The box's interactable objects, where they attach, and their lists.</summary>
    List<DeliveredObjectRecord>? DeliveredObjects { get; }

    AnimationClip? GetIdleOverrideForMopple(string moppleName);
}
