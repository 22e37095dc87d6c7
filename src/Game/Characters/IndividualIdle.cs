using Glimmerkins.Game.Interaction;
using Glimmerkins.Platform.Animation;

namespace Glimmerkins.Game.Characters;

/// <summary>
/// The everyday idle: the "Blend" between idle variants drifts to a new random target every couple of seconds,
/// taking one second to get there, and a speech challenge moves the character into its expectant pose.
/// </summary>
internal sealed class IndividualIdle : MopplieStateMachineBehaviour
{
    public Animator? myAnimator;
    public float myTargetBlend = 0.5f;
    public float myLastBlend = 0.5f;
    public float myTargetDeltaRate;
    public float timeSinceLastTargetChoice;
    public float myBlendChoiceOffset = 2f;

    ListenerList? _entering;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo)
    {
        myAnimator = animator;
        // The factor compounds over entries, so each character drifts to its own rhythm.
        myBlendChoiceOffset *= Dice.Range(0.9f, 1.1f);
        ChooseTargetBlend();
        UpdateBlendSetting(myTargetBlend);
        _entering = MoppleGroupRootAI.Instance?.mEnteringSpeechRecognitionEvent;
        _entering?.AddListener(EnteringObjectSpeechInteraction);
        VaryIdleSpeed(animator);
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo)
    {
        float dt = Time.DeltaTime;
        timeSinceLastTargetChoice += dt;
        if (timeSinceLastTargetChoice > myBlendChoiceOffset) ChooseTargetBlend();
        if (myTargetBlend == myLastBlend) return;
        float next = myLastBlend + myTargetDeltaRate * dt;
        bool downwards = myTargetBlend < myLastBlend;
        if ((downwards && next < myTargetBlend) || (!downwards && next > myTargetBlend)) next = myTargetBlend;
        UpdateBlendSetting(next);
    }

    /// <summary>0 and 1 come up a sixth of the time each: the draw runs past both ends and is clamped.</summary>
    public void ChooseTargetBlend()
    {
        myTargetBlend = Math.Clamp(Dice.Range(-0.25f, 1.25f), 0f, 1f);
        timeSinceLastTargetChoice = 0f;
        myTargetDeltaRate = myTargetBlend - myLastBlend;
    }

    public void UpdateBlendSetting(float value)
    {
        myAnimator?.SetFloat("Blend", value);
        myLastBlend = value;
    }

    public void EnteringObjectSpeechInteraction()
    {
        myAnimator?.ResetTrigger("ObjectSpeechThinking");
        myAnimator?.SetTrigger("ObjectSpeechStarted");
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo)
    {
        _entering?.RemoveListener(EnteringObjectSpeechInteraction);
        _entering = null;
    }
}
