using Glimmerkins.Game.Input;
using Glimmerkins.Platform.Animation;

namespace Glimmerkins.Game.Interaction;

/// <summary>An interactable object of a level configuration or of a surprise box, where it attaches, and its lists.</summary>
internal class DeliveredObjectRecord
{
    public InteractableObject? deliveryObject;
    public string attachToMopple = "";
    public string attachToJoint = "";
    public AnimationClip? objectIdleAnimation;
    public List<OneInteractionRecord> interactionsRecords = new();

    /// <summary>The first list of <see cref="interactionsRecords"/> for the gesture, or none.</summary>
    public OneInteractionRecord? GetInteractionRecord(eUserInteractType interactType)
    {
        if (interactionsRecords == null) return null;
        foreach (var record in interactionsRecords)
            if (record != null && record.interactType == interactType) return record;
        return null;
    }

    public void ValidateEntry()
    {
        interactionsRecords ??= new();
        foreach (var record in interactionsRecords) record?.ValidateEntry();
        attachToMopple = Utility.FixForStraySpaces(attachToMopple, "attachToMopple");
        attachToJoint = Utility.FixForStraySpaces(attachToJoint, "attachToJoint");
    }
}
