namespace Glimmerkins.Game.Interaction;

/// <summary>
/// Which loaded location the interaction engine works in. The level root sets <see cref="Active"/> when it is
/// created and clears it when it is destroyed (a later one replaces an earlier one during a level change).
/// </summary>
public static class InteractionLevel
{
    public static IInteractionLevel? Active { get; private set; }

    public static void Register(IInteractionLevel level) => Active = level;

    public static void Unregister(IInteractionLevel level)
    {
        if (Active == level) Active = null;
    }
}
