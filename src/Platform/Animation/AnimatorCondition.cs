namespace Glimmerkins.Platform.Animation;

/// <summary>One test of a transition on one parameter; a transition fires when all of its tests hold.</summary>
public sealed class AnimatorCondition
{
    public string parameter = "";
    public AnimatorConditionMode mode;
    public float threshold;
}
