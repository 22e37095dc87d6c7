using Glimmerkins.Platform.Animation;

namespace Glimmerkins.Game.Characters;

/// <summary>The idle of the characters on the hub screen: each starts at its own point and speed.</summary>
internal sealed class MoppleHubAnchorIdle : MopplieStateMachineBehaviour
{
    /// <summary>The characters' animator bool that holds them in the hub idle; the hub screen sets it while it is shown.</summary>
    public const string HubAnchorParameter = "HubAnchor";

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo)
    {
        animator.Play(stateInfo.FullPathHash, Dice.Range(0f, 0.3f));
        VaryIdleSpeed(animator);
    }
}
