using Glimmerkins.Game.Input;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Platform.Animation;

namespace Glimmerkins.Game.Characters;

/// <summary>A character's animator and the operations that make it act.</summary>
internal sealed class MoppleIndividualRootAI : Behaviour
{
    public Animator? myAnimator;
    public AnimationClip? speechRecognition_Success_anim;
    public AnimationClip? speechRecognition_Failure_anim;

    /// <summary>The idle-override slot (1 or 2) holding the current override clip.</summary>
    public int currentIdleOverrideInUse;

    protected override void Awake() => currentIdleOverrideInUse = 1;

    protected override void Start()
    {
        // Clips are swapped into placeholders at run time, so every character needs an override set of its own.
        if (myAnimator == null) return;
        myAnimator.RuntimeAnimatorController = myAnimator.RuntimeAnimatorController switch
        {
            AnimatorOverrideController set => Utility_Anims.CreateAnimatorOverrideControllerWithDupeOverrides(set),
            AnimatorController controller => new AnimatorOverrideController(controller),
            var none => none,
        };
    }

    /// <summary>The recognizer on the body hands the gesture to the interaction engine.</summary>
    public void MyBodyInteracted(eUserInteractType type)
    {
        var individual = GetComponent<MoppleIndividual>();
        if (individual != null) GameManager.Instance?.SomeMoppleTapped(individual, type);
    }

    public void RunAnimOnce(AnimationClip? clip, bool noBlend) => Utility_Anims.RunAnimOnce(myAnimator, clip, noBlend);

    /// <summary>Back to the resting idle; pending triggers are cleared first so none fires afterwards.</summary>
    public void SlamToIdle(bool blend)
    {
        ClearAllMyAnimTriggers();
        myAnimator?.SetTrigger(blend ? "ForceToBaseIdle" : "ForceToBaseIdleNoBlend");
    }

    public void ClearAllMyAnimTriggers() => Utility_Anims.ClearAllAnimTriggers(myAnimator);

    /// <summary>In a state tagged "RestingIdle" and not fading. A character without an animator has nothing playing.</summary>
    public bool IsInBaseIdleState() => myAnimator == null || GameManager.IsGenericAnimatorInBaseIdleState(myAnimator);

    public void IdleOverride(AnimationClip? clip) => Utility_Anims.SetMoppleBaseStateIdleAnim(this, clip);

    public void UndoIdleOverride() => Utility_Anims.SetMoppleBaseStateIdleAnim(this, null);

    /// <summary>The reaction to a speech challenge: the record's clip for this character, else the character's own.</summary>
    public void PlaySpeechRecognitionResultAnim(bool success, SpeechRecognitionConfig? config)
    {
        var name = GetComponent<MoppleIndividual>()?.moppleName;
        var clip = config == null ? null : success
            ? MoppleIndividual.ForCharacter(name, config.animoverride_Success_Bix, config.animoverride_Success_Zuri, config.animoverride_Success_Wuwu, config.animoverride_Success_Fendle)
            : MoppleIndividual.ForCharacter(name, config.animoverride_Failure_Bix, config.animoverride_Failure_Zuri, config.animoverride_Failure_Wuwu, config.animoverride_Failure_Fendle);
        clip ??= success ? speechRecognition_Success_anim : speechRecognition_Failure_anim;
        // Every character is authored with both default reactions; one without keeps what it is doing.
        if (clip != null) RunAnimOnce(clip, false);
    }
}
