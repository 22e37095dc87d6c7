namespace Glimmerkins.Platform.Animation;

/// <summary>What a state plays, by the controller's own clips: one clip, or a blend tree's clips and thresholds.</summary>
sealed record CompiledMotion(AnimationClip? Clip, AnimationClip[] BlendClips, float[] Thresholds, int BlendParameter)
{
    public bool IsBlend => BlendClips.Length > 0;
}
