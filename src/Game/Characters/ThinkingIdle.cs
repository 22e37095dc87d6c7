/*
 * While its state is active, listens for the group's cancel event and answers it by setting a
 * trigger on the animator that entered.
 */
using Glimmerkins.Game.Interaction;
using Glimmerkins.Platform.Animation;

namespace Glimmerkins.Game.Characters;

/// <summary>The thinking pose while the recognizer works on the child's words.</summary>
internal sealed class ThinkingIdle : MopplieStateMachineBehaviour
{
    public Animator? myAnimator;

    /// <summary>
    /// The list joined on entry, kept so that exit leaves that same list even if the group's
    /// Instance has since changed; null if there was no group on entry.
    /// </summary>
    ListenerList? _cancelling;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo)
    {
        myAnimator = animator;
        _cancelling = MoppleGroupRootAI.Instance?.mCancellingSpeechRecognitionEvent;
        _cancelling?.AddListener(CancellingObjectSpeechInteraction);
        VaryIdleSpeed(animator);
        VaryIdleMirror(animator);
    }

    public void CancellingObjectSpeechInteraction() => myAnimator?.SetTrigger("ObjectSpeechCancel");

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo)
    {
        _cancelling?.RemoveListener(CancellingObjectSpeechInteraction);
        _cancelling = null;
    }
}
