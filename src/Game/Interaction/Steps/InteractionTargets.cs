using Glimmerkins.Game.Characters;
using Glimmerkins.Platform.Animation;

namespace Glimmerkins.Game.Interaction;

/// <summary>How the animation steps name and reach the characters and objects they animate.</summary>
static class InteractionTargets
{
    /// <summary>A target's key: the character's name (main targets only), the object's combined name, or its animator's tag.</summary>
    public static string? TargetKey(GameObject target, bool preferCharacter)
    {
        if (preferCharacter && target.GetComponent<MoppleIndividualRootAI>() != null)
            return target.GetComponent<MoppleIndividual>()?.moppleName;
        if (target.GetComponent<InteractableObject>() is { } interactable) return interactable.combinedName;
        if (AnimatorOf(target) is { } animator) return InteractableGenericAnimatorTag.GetCombinedName(animator);
        return null;
    }

    /// <summary>The object's own animator, or a character's, which may sit on a child of its body.</summary>
    public static Animator? AnimatorOf(GameObject target) =>
        target.GetComponent<Animator>() ?? target.GetComponent<MoppleIndividualRootAI>()?.myAnimator;

    /// <summary>The keys of the targets of the extra clips that have a clip.</summary>
    public static void AddPairTargets(HashSet<string> targets, List<AnimInfoPair>? pairs)
    {
        if (pairs == null) return;
        foreach (var pair in pairs)
            if (pair?.animation != null && pair.supplementalTarget != null && TargetKey(pair.supplementalTarget, preferCharacter: false) is { } key)
                targets.Add(key);
    }

    /// <summary>Plays each extra clip once on its target; a pair without a clip, a target or an animator is skipped.</summary>
    public static void PlayPairs(List<AnimInfoPair>? pairs)
    {
        if (pairs == null) return;
        foreach (var pair in pairs)
        {
            if (pair?.animation == null || pair.supplementalTarget == null) continue;
            if (AnimatorOf(pair.supplementalTarget) is { } animator) Utility_Anims.RunAnimOnce(animator, pair.animation, false);
        }
    }
}
