using Glimmerkins.Platform.Animation;

namespace Glimmerkins.Game.Characters;

/// <summary>The idle of the characters on the hub screen: each starts at its own point and speed.</summary>
public sealed class MoppleHubAnchorIdle : MopplieStateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo)
    {
        animator.Play(stateInfo.FullPathHash, Dice.Range(0f, 0.3f));
        VaryIdleSpeed(animator);
    }
}
