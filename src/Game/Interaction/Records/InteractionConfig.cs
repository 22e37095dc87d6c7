namespace Glimmerkins.Game.Interaction;

/// <summary>A container of character records with a validation of its own.</summary>
internal class InteractionConfig
{
    public List<InteractionRecord> interactionList = new();

    public void ValidateEntry()
    {
        interactionList ??= new();
        foreach (var record in interactionList) record?.ValidateEntry();
    }
}
