using Glimmerkins.Game.Input;

namespace Glimmerkins.Game.Interaction;

/// <summary>The steps one gesture on one object runs.</summary>
internal class OneInteractionRecord
{
    public eUserInteractType interactType;
    public List<OneInteraction> interactions = new();

    public void ValidateEntry()
    {
        interactions ??= new();
        OneInteraction.ValidateAll(interactions);
    }
}
