namespace Glimmerkins.Platform.Animation;

/// <summary>One clip of a blend tree and the parameter value at which it plays alone.</summary>
public sealed class BlendMotion
{
    public AnimationClip? clip;
    public float threshold;
}
