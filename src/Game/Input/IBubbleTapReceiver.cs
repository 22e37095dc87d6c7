namespace Glimmerkins.Game.Input;

/// <summary>
/// The bubble of the bubble-pop game as the recognizers see it: the last receiver they call on their object, after
/// the object behaviour and the character body.
/// </summary>
internal interface IBubbleTapReceiver
{
    void ObjectTapped(eUserInteractType interactType);
}
