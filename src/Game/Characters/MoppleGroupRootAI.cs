using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Platform.Animation;

namespace Glimmerkins.Game.Characters;

/// <summary>
/// The four characters of the loaded level as one group: the entry point through which the rest of the game makes
/// them act. Every operation visits <see cref="individualRootAIs"/> in order.
/// </summary>
internal sealed class MoppleGroupRootAI : Behaviour
{
    static MoppleGroupRootAI? instance;

    public MoppleIndividualRootAI[] individualRootAIs = Array.Empty<MoppleIndividualRootAI>();
    public ListenerList mEnteringSpeechRecognitionEvent = new();
    public ListenerList mCancellingSpeechRecognitionEvent = new();

    /// <summary>Authored with the group; nothing reads it.</summary>
    public AnimationClip[]? idleAnimsForOverride;

    /// <summary>The group of the loaded level; during a level change the one created last.</summary>
    public static MoppleGroupRootAI? Instance => instance;

    protected override void Awake()
    {
        Singleton.Register(ref instance, this, SingletonVariant.LastWins);
        individualRootAIs ??= Array.Empty<MoppleIndividualRootAI>();
        mEnteringSpeechRecognitionEvent ??= new();
        mCancellingSpeechRecognitionEvent ??= new();
    }

    protected override void OnDestroy() => Singleton.Unregister(ref instance, this, SingletonVariant.LastWins);

    // The editor may leave a slot of the list empty; such a slot is passed over.
    IEnumerable<MoppleIndividualRootAI> Members => individualRootAIs.Where(c => c != null);

    IEnumerable<MoppleIndividualRootAI> Named(string moppleName) =>
        Members.Where(c => c.GetComponent<MoppleIndividual>()?.moppleName == moppleName);

    public MoppleIndividualRootAI? GetIndividualRootAIFromAnimator(Animator? animator) =>
        animator == null ? null : Members.FirstOrDefault(c => c.myAnimator == animator);

    public void SlamAllToIdle(bool blend)
    {
        foreach (var c in Members) c.SlamToIdle(blend);
    }

    public void PlaySingleAnim(string moppleName, AnimationClip? clip)
    {
        foreach (var c in Named(moppleName)) c.RunAnimOnce(clip, false);
    }

    /// <summary>Each character plays the record's clip for its name, or else one of its own default group clips.</summary>
    public void PlayGroupAnim(GroupAnimConfig? config)
    {
        if (config == null) return;
        foreach (var c in Members)
        {
            var individual = c.GetComponent<MoppleIndividual>();
            var clip = MoppleIndividual.ForCharacter(individual?.moppleName, config.anim_Bix, config.anim_Zuri, config.anim_Wuwu, config.anim_Fendle)
                ?? individual?.ChooseGroupAnimationClip();
            if (clip != null) c.RunAnimOnce(clip, config.noBlendIn);
        }
    }

    /// <summary>Asked every frame while the interaction engine waits, so it walks the array without allocating.</summary>
    public bool AreAllInBaseIdleState()
    {
        foreach (var c in individualRootAIs)
            if (c != null && !c.IsInBaseIdleState()) return false;
        return true;
    }

    public void IdleOverride(string moppleName, AnimationClip? clip)
    {
        foreach (var c in Named(moppleName)) c.IdleOverride(clip);
    }

    public void UndoIdleOverride(string moppleName)
    {
        foreach (var c in Named(moppleName)) c.UndoIdleOverride();
    }

    public void UndoAllIdleOverride()
    {
        foreach (var c in Members) c.UndoIdleOverride();
    }

    /// <summary>Holds every character in the hub idle (<paramref name="anchored"/>) or lets them back to the everyday one.</summary>
    public void SetHubAnchor(bool anchored)
    {
        foreach (var c in Members) c.myAnimator?.SetBool(MoppleHubAnchorIdle.HubAnchorParameter, anchored);
    }

    public void EnteringSpeechRecognition() => mEnteringSpeechRecognitionEvent.Invoke();

    public void CancellingSpeechRecognition() => mCancellingSpeechRecognitionEvent.Invoke();

    public void SpeechRecognitionSuccess(SpeechRecognitionConfig? config)
    {
        foreach (var c in Members) c.PlaySpeechRecognitionResultAnim(true, config);
    }

    public void SpeechRecognitionFailure(SpeechRecognitionConfig? config)
    {
        foreach (var c in Members) c.PlaySpeechRecognitionResultAnim(false, config);
    }
}
