using System.Collections;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Speech;
using Glimmerkins.Platform.Animation;

namespace Glimmerkins.Game.Characters;

/// <summary>
/// The pose of a character waiting for the child to speak. Shortly after the recognizer starts working it moves
/// into the thinking pose, each character after its own short wait, so the four do not move as one.
/// </summary>
internal sealed class ExpectantIdle : MopplieStateMachineBehaviour
{
    public Animator? myAnimator;
    public TaskHandle? moveTask;

    ListenerList? _cancelling;
    ListenerList? _beginThinking;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo)
    {
        myAnimator = animator;
        _cancelling = MoppleGroupRootAI.Instance?.mCancellingSpeechRecognitionEvent;
        _cancelling?.AddListener(CancellingObjectSpeechInteraction);
        _beginThinking = VoiceRecognitionManager.Instance?.mBeginThinkingEvent;
        _beginThinking?.AddListener(MoveToThinking);
        animator.Play(stateInfo.FullPathHash, Dice.Range(0f, 0.2f));
        VaryIdleSpeed(animator);
        VaryIdleMirror(animator);
    }

    public void MoveToThinking()
    {
        var group = MoppleGroupRootAI.Instance;
        if (group == null) return;
        // A second begin-thinking event replaces the pending move rather than leaving a stray one to fire later.
        group.StopTask(moveTask);
        moveTask = group.StartTask(MoveToThinkingAfter(Dice.Range(0f, 0.6f)));
    }

    IEnumerator MoveToThinkingAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        myAnimator?.SetTrigger("ObjectSpeechStartThinking");
        moveTask = null;
    }

    /// <summary>
    /// Leaves the pose. The state is left only when the fade out of it ends, so the way into thinking is closed
    /// here already: a move still pending, or a begin-thinking event during the fade, would otherwise leave a
    /// trigger set that sends the next challenge straight into the thinking pose.
    /// </summary>
    public void CancellingObjectSpeechInteraction()
    {
        myAnimator?.SetTrigger("ObjectSpeechCancel");
        _beginThinking?.RemoveListener(MoveToThinking);
        _beginThinking = null;
        StopPendingMove();
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo)
    {
        _cancelling?.RemoveListener(CancellingObjectSpeechInteraction);
        _beginThinking?.RemoveListener(MoveToThinking);
        _cancelling = null;
        _beginThinking = null;
        StopPendingMove();
    }

    void StopPendingMove()
    {
        if (moveTask == null) return;
        MoppleGroupRootAI.Instance?.StopTask(moveTask);
        moveTask = null;
    }
}
