/*
 * Lets a test set a box's delivery name, playlist and delivered objects through public fields,
 * which the interface's properties read afresh on each access. Everything about interactions and
 * idle overrides answers null, so callers take their path for a box that has none.
 */
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Levels;
using Glimmerkins.Platform.Animation;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Game.Tests.Levels;

/// <summary>A surprise box's contents as the level root sees them, made for the tests.</summary>
internal sealed class TestBoxContents : Behaviour, ISurpriseBoxContents
{
    public string deliveryName = "";
    public string playlist = "SurpriseBoxPlaylist";
    public List<DeliveredObjectRecord> deliveredObjects = new();

    public string DeliveryName => deliveryName;
    public string DesiredBackgroundMusicPlaylist => playlist;
    /// <summary>
    /// Hands out the list itself, so records added later show up for a caller already holding it;
    /// it starts empty, not null.
    /// </summary>
    public List<DeliveredObjectRecord>? DeliveredObjects => deliveredObjects;
    public List<InteractionRecord>? MoppleInteractions => null;
    public IdleInteractionRecord? IdleInteractions => null;
    public DeliveredObjectRecord? FindInteractionRecordFor(InteractableObject? interactableObject) => null;
    public AnimationClip? GetIdleOverrideForMopple(string moppleName) => null;
}
