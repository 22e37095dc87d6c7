using Glimmerkins.Platform.Animation;

namespace Glimmerkins.Game.Interaction;

/// <summary>
/// Gives an animated object without an <see cref="InteractableObject"/> an identity of the same kind, so the interaction
/// bookkeeping can track lists that animate it. Added on first use.
/// </summary>
internal sealed class InteractableGenericAnimatorTag : Behaviour
{
    static int nextTagIdx;

    // Drawn when the tag is made, not at its first activation: a tag added to an inactive object already names it.
    [NonSerialized] internal int myTagIdx = nextTagIdx++;

    public string combinedName => Name + "--Interactable--GenericAnimator--" + myTagIdx;

    /// <summary>The combined name of the tag on the animator's object, adding the tag first when it has none.</summary>
    public static string GetCombinedName(Animator animator)
    {
        var tag = animator.GetComponent<InteractableGenericAnimatorTag>() ?? animator.GameObject.AddComponent<InteractableGenericAnimatorTag>();
        return tag.combinedName;
    }
}
