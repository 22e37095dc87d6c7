namespace Glimmerkins.Game.Minigames;

/// <summary>
/// The base of the minigame controllers, a component on the level configuration a minigame is played in. When that
/// level is ready the game manager begins the minigame instead of the level's own opening.
/// </summary>
internal class MinigameController : Behaviour
{
    /// <summary>Begins the game; false when nothing began, and the level then opens as any other.</summary>
    public virtual bool BeginMinigame() => false; // A plain controller carries no game of its own.
}
