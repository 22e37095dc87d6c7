namespace Glimmerkins.Game.Boot;

/// <summary>
/// Calls from the load sequence into parts of the game that are built later and fill these in when they are
/// created. While one is empty the sequence goes on as the game does without that part.
/// </summary>
public static class BootSeams
{
    /// <summary>The surprise-box manager works out which boxes the current content release offers.</summary>
    public static Action? UpdateSurpriseBoxAvailability;
}
