namespace Glimmerkins.Game.Interaction;

/// <summary>
/// Calls from the interaction engine into other parts of the game that fill these in when they are created. While one
/// is empty the engine does what the game does without that part: no reachability check, no skip hand-over.
/// </summary>
public static class InteractionSeams
{
    /// <summary>Asks the reachability manager to check the network again, before a video step.</summary>
    public static Action? RefreshReachability;

    /// <summary>The returning-user reload with the intro cutscene bypassed (the load sequence).</summary>
    public static Action? SkipIntroCutscene;
}
