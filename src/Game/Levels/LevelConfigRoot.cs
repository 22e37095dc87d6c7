using Glimmerkins.Game.Characters;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Platform.Animation;

namespace Glimmerkins.Game.Levels;

/// <summary>
/// One arrangement of a location: its name in the manifest, its music, the characters' idle clips, its interactable
/// objects and what taps, idleness and the level's arrival run. Its object holds the props that belong to it.
/// </summary>
internal sealed class LevelConfigRoot : Behaviour, IInteractionSource
{
    public const string UnknownConfiguration = "unknownConfiguration";
    public const string DefaultPlaylist = "default";

    public string levelConfigurationName = "";
    public string desiredBackgroundMusicPlaylist = DefaultPlaylist;

    /// <summary>Idle clip of every character without one of its own below.</summary>
    public AnimationClip? idleOverride;
    public AnimationClip? idleOverride_Bix;
    public AnimationClip? idleOverride_Zuri;
    public AnimationClip? idleOverride_Wuwu;
    public AnimationClip? idleOverride_Fendle;

    public List<DeliveredObjectRecord> configObjects = new();
    public List<InteractionRecord> moppleInteractions = new();
    public IdleInteractionRecord idleInteractions = new();
    public CutsceneConfig defaultLevelLoadInteractions = new();

    /// <summary>False only when a <see cref="LevelConfigDisallowInteractions"/> beside it sets its flag.</summary>
    public bool allowSpeechInteractions => GetComponent<LevelConfigDisallowInteractions>() is not { disallowSpeechInteractions: true };

    List<InteractionRecord>? IInteractionSource.MoppleInteractions => moppleInteractions;
    IdleInteractionRecord? IInteractionSource.IdleInteractions => idleInteractions;
    DeliveredObjectRecord? IInteractionSource.FindInteractionRecordFor(InteractableObject? interactableObject) =>
        FindInteractionRecordForConfigObject(interactableObject);

    protected override void Awake()
    {
        levelConfigurationName = Utility.FixForStraySpaces(levelConfigurationName);
        if (levelConfigurationName.Length == 0) levelConfigurationName = UnknownConfiguration;
        if (!string.IsNullOrEmpty(desiredBackgroundMusicPlaylist))
            desiredBackgroundMusicPlaylist = Utility.FixForStraySpaces(desiredBackgroundMusicPlaylist);
        configObjects ??= new();
        moppleInteractions ??= new();
        idleInteractions ??= new();
        defaultLevelLoadInteractions ??= new();
        foreach (var record in configObjects) record?.ValidateEntry();
        foreach (var record in moppleInteractions) record?.ValidateEntry();
        idleInteractions.ValidateEntry();
        defaultLevelLoadInteractions.ValidateEntry();
    }

    /// <summary>The character's own idle clip when set, else the general one (which may be none).</summary>
    public AnimationClip? GetIdleOverrideForMopple(string? moppleName) =>
        MoppleIndividual.ForCharacter(moppleName, idleOverride_Bix, idleOverride_Zuri, idleOverride_Wuwu, idleOverride_Fendle) ?? idleOverride;

    /// <summary>The first object record of this configuration for the object; none for no object or no match.</summary>
    public DeliveredObjectRecord? FindInteractionRecordForConfigObject(InteractableObject? interactableObject)
    {
        if (interactableObject == null) return null;
        foreach (var record in configObjects)
            if (record != null && record.deliveryObject == interactableObject) return record;
        return null;
    }
}
