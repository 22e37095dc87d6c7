using Glimmerkins.Platform.Animation;

namespace Glimmerkins.Game.Characters;

/// <summary>The common base of the characters' state behaviours.</summary>
internal abstract class MopplieStateMachineBehaviour : StateMachineBehaviour
{
    protected static IRandomSource Dice => World.Current.Services.Random;

    /// <summary>A random bool: true when a draw from {0, 1} is 1.</summary>
    protected static bool RandomBool() => Dice.Range(0, 2) == 1;

    /// <summary>Each character idles at a pace of its own, so the group never breathes as one.</summary>
    protected static void VaryIdleSpeed(Animator animator) => animator.SetFloat("IdleSpeedFactor", Dice.Range(0.85f, 1.1f));

    /// <summary>Half the time a character holds the pose mirrored, so the four do not look alike.</summary>
    protected static void VaryIdleMirror(Animator animator) => animator.SetBool("IdleMirror", RandomBool());
}
