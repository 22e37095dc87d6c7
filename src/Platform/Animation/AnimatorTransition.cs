namespace Glimmerkins.Platform.Animation;

/// <summary>
/// A way from one state (or from any state) to another: its tests, an optional exit time (the normalised time of the
/// source state from which it may fire), and the cross-fade in seconds (0 cuts).
/// </summary>
public sealed class AnimatorTransition
{
    public string to = "";
    public List<AnimatorCondition> conditions = new();
    public bool hasExitTime;
    public float exitTime = 1f;
    public float duration = 0.25f;

    /// <summary>Normalised time at which the destination starts.</summary>
    public float offset;

    /// <summary>For transitions from any state: whether it may fire while its destination is already playing.</summary>
    public bool canTransitionToSelf = true;
}
