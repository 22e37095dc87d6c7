using Glimmerkins.Game.Characters;
using Glimmerkins.Game.Interaction;

namespace Glimmerkins.Game.Input;

/// <summary>Hands a recognized gesture to the receivers on the recognizer's object.</summary>
static class GestureReceivers
{
    /// <summary>In a fixed order: the object behaviour, then the character body, then the bubble.</summary>
    public static void Deliver(GameObject go, eUserInteractType type)
    {
        go.GetComponent<ObjectBehaviour>()?.ObjectTapped(type);
        go.GetComponent<MoppleIndividualRootAI>()?.MyBodyInteracted(type);
        go.GetComponent<IBubbleTapReceiver>()?.ObjectTapped(type);
    }
}
