namespace Glimmerkins.Game.Hud;

/// <summary>
/// Calls from the hub and the main HUD into other parts of the game, each filled in by its part when that part is
/// created: the surprise-box presentation, the windmill video, the backend's title-data refresh and the parental
/// gate. While one is empty (its part is not in the world, as in a world of screens alone) its button does nothing.
/// </summary>
public static class HudSeams
{
    /// <summary>The game manager presents a surprise box (the hub's surprise button, the main HUD's box button).</summary>
    public static Action? PresentSurpriseBox;

    /// <summary>The game manager leaves the surprise box's scene.</summary>
    public static Action? LeaveSurpriseBoxScene;

    /// <summary>The game manager stops the windmill video.</summary>
    public static Action? StopVideo;

    /// <summary>The backend refreshes its title data if the last refresh is old enough (each hub visit).</summary>
    public static Action? ConsiderBackendRefresh;

    /// <summary>Where the parental gate leads once passed.</summary>
    public static Action<eMenuScreen>? SetParentalGateTarget;
}
