using Glimmerkins.Game.Input;

namespace Glimmerkins.Game.Interaction;

/// <summary>The receiver the touch recognizers call first on their object.</summary>
internal abstract class ObjectBehaviour : Behaviour
{
    public virtual void ObjectTapped(eUserInteractType interactType) { }
}
