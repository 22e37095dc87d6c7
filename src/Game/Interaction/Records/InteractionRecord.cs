using Glimmerkins.Game.Input;

namespace Glimmerkins.Game.Interaction;

/// <summary>The steps one gesture on one character runs; the character is matched by exact name.</summary>
internal class InteractionRecord
{
    public string moppleName = "";
    public eUserInteractType interactType;
    public List<OneInteraction> interactions = new();

    /// <summary>The first record, in list order, for this character and gesture; none when there is none.</summary>
    public static InteractionRecord? GetInteractionRecord(List<InteractionRecord>? interactionSource, string moppleName, eUserInteractType interactType)
    {
        if (interactionSource == null) return null;
        foreach (var record in interactionSource)
            if (record != null && record.moppleName == moppleName && record.interactType == interactType) return record;
        return null;
    }

    public void ValidateEntry()
    {
        interactions ??= new();
        OneInteraction.ValidateAll(interactions);
    }
}
