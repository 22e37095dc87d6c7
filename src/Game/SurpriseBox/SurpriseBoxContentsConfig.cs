using Glimmerkins.Game.Characters;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Levels;
using Glimmerkins.Platform.Animation;

namespace Glimmerkins.Game.SurpriseBox;

/// <summary>
/// What one surprise box brings into its drop location: the delivered objects and their lists, what the friends do
/// when tapped inside the box, the idle list, the reveal cutscene, the music and the friends' idles. Its object holds
/// the box's props and stays dark until the level root switches to it.
/// </summary>
internal sealed class SurpriseBoxContentsConfig : Behaviour, ISurpriseBoxContents
{
    public string deliveryName = "";
    public string desiredBackgroundMusicPlaylist = LevelConfigRoot.DefaultPlaylist;

    /// <summary>Idle clip of every friend without one of its own below.</summary>
    public AnimationClip? idleOverride;
    public AnimationClip? idleOverride_Bix;
    public AnimationClip? idleOverride_Zuri;
    public AnimationClip? idleOverride_Wuwu;
    public AnimationClip? idleOverride_Fendle;

    public List<DeliveredObjectRecord> deliveredObjects = new();
    public List<InteractionRecord> moppleInteractions = new();
    public IdleInteractionRecord idleInteractions = new();
    public CutsceneConfig defaultBoxRevealInteractions = new();

    public string DeliveryName => deliveryName;
    public string DesiredBackgroundMusicPlaylist => desiredBackgroundMusicPlaylist;
    public List<DeliveredObjectRecord>? DeliveredObjects => deliveredObjects;
    public List<InteractionRecord>? MoppleInteractions => moppleInteractions;
    public IdleInteractionRecord? IdleInteractions => idleInteractions;

    protected override void Awake()
    {
        deliveryName = Utility.FixForStraySpaces(deliveryName);
        deliveredObjects ??= new();
        moppleInteractions ??= new();
        idleInteractions ??= new();
        defaultBoxRevealInteractions ??= new();
        foreach (var record in deliveredObjects) record?.ValidateEntry();
        foreach (var record in moppleInteractions) record?.ValidateEntry();
        idleInteractions.ValidateEntry();
        defaultBoxRevealInteractions.ValidateEntry();
    }

    protected override void Start()
    {
        // Hidden until the delivery opens the box; the level root switches to it then (and it has started by then).
        if (LevelManager.Instance?.ActiveLevelRoot?.ActiveLevelConfigOrBoxRoot != GameObject) GameObject.SetActive(false);
    }

    /// <summary>The friend's own idle clip when set, else the general one (which may be none).</summary>
    public AnimationClip? GetIdleOverrideForMopple(string moppleName) =>
        MoppleIndividual.ForCharacter(moppleName, idleOverride_Bix, idleOverride_Zuri, idleOverride_Wuwu, idleOverride_Fendle) ?? idleOverride;

    /// <summary>The first delivered-object record for the tapped object; none for no object or no match.</summary>
    public DeliveredObjectRecord? FindInteractionRecordForDeliveredObject(InteractableObject? tappedObject)
    {
        if (tappedObject == null) return null;
        foreach (var record in deliveredObjects)
            if (record != null && record.deliveryObject == tappedObject) return record;
        return null;
    }

    DeliveredObjectRecord? IInteractionSource.FindInteractionRecordFor(InteractableObject? interactableObject) =>
        FindInteractionRecordForDeliveredObject(interactableObject);
}
