namespace Glimmerkins.Platform.Animation;

/// <summary>
/// A state of a controller's layer, as authored: a clip or a blend tree, a tag, a speed (times an optional float
/// parameter), an optional bool parameter that mirrors the pose left to right, state behaviours by type name, and
/// the transitions that leave it.
/// </summary>
public sealed class AnimatorState
{
    public string name = "";
    public string tag = "";
    public AnimationClip? motion;
    public BlendTree1D? blendTree;
    public float speed = 1f;
    public string speedParameter = "";
    public string mirrorParameter = "";
    public List<string> behaviours = new();
    public List<AnimatorTransition> transitions = new();
}
