using Glimmerkins.Platform.Animation;

namespace Glimmerkins.Game.Interaction;

/// <summary>One extra clip on one extra target; a pair without a clip is ignored.</summary>
internal class AnimInfoPair
{
    public AnimationClip? animation;
    public GameObject? supplementalTarget;
    public string information = "";
}
