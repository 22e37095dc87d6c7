namespace Glimmerkins.Game.Interaction;

/// <summary>
/// The records the interaction engine reads from a level configuration or from a surprise box's contents: what taps
/// on characters and objects do there, and what runs when the child is idle.
/// </summary>
internal interface IInteractionSource
{
    List<InteractionRecord>? MoppleInteractions { get; }

    IdleInteractionRecord? IdleInteractions { get; }

    /// <summary>The first object record whose <c>deliveryObject</c> is this object; none for no match.</summary>
    DeliveredObjectRecord? FindInteractionRecordFor(InteractableObject? interactableObject);
}
