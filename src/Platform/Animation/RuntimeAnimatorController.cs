using Glimmerkins.Platform.Content;

namespace Glimmerkins.Platform.Animation;

/// <summary>What an animator plays: a controller, or an override set that swaps some of a controller's clips.</summary>
public abstract class RuntimeAnimatorController : Asset
{
    /// <summary>The controller whose states and parameters are played (itself for a controller).</summary>
    public abstract AnimatorController? BaseController { get; }

    /// <summary>The clip that plays where the controller names <paramref name="original"/>.</summary>
    public abstract AnimationClip Resolve(AnimationClip original);

    /// <summary>Every clip the controller plays, after any overrides, in the controller's order.</summary>
    public IReadOnlyList<AnimationClip> AnimationClips =>
        BaseController?.Graph.Clips.Select(Resolve).ToArray() ?? Array.Empty<AnimationClip>();

    /// <summary>Changes on every edit of the clips played, so an animator knows to bind again.</summary>
    internal virtual int Version => 0;
}
