namespace Glimmerkins.Game.Interaction;

/// <summary>What runs when the child has been idle; a trigger time of 1 s or less switches it off.</summary>
internal class IdleInteractionRecord
{
    public float idleTriggerTime;
    public List<OneInteraction> interactions = new();

    public void ValidateEntry()
    {
        interactions ??= new();
        OneInteraction.ValidateAll(interactions);
    }
}
