using System.Numerics;

namespace Glimmerkins.Game.Interaction;

/// <summary>
/// Calls from the interaction engine into other parts of the game that fill these in when they are created. While one
/// is empty the engine does what the game does without that part: no feedback icon, no highlight point, nothing to
/// detach, no reachability check, no skip hand-over.
/// </summary>
public static class InteractionSeams
{
    /// <summary>Shows the tap feedback icon at a screen point in pixels (the feedback manager).</summary>
    public static Action<Vector2>? TriggeredPositive;

    /// <summary>The world point of the object's highlight target, where its tap feedback shows (its highlight component).</summary>
    public static Func<InteractableObject, Vector3?>? HighlightPoint;

    /// <summary>Unparents and destroys the objects attached to the characters' joints (the attach utility).</summary>
    public static Action? RemoveAttachedObjectsFromMopples;

    /// <summary>Asks the reachability manager to check the network again, before a video step.</summary>
    public static Action? RefreshReachability;

    /// <summary>The returning-user reload with the intro cutscene bypassed (the load sequence).</summary>
    public static Action? SkipIntroCutscene;
}
