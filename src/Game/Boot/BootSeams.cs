namespace Glimmerkins.Game.Boot;

/// <summary>
/// Calls from the load sequence into other parts of the game, each filled in by its part when that part is created.
/// While one is empty (its part is not in the world) the sequence goes on without it.
/// </summary>
public static class BootSeams
{
    /// <summary>The surprise-box manager works out which boxes the current content release offers.</summary>
    public static Action? UpdateSurpriseBoxAvailability;
}
