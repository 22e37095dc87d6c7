using Glimmerkins.Game.Characters;
using Glimmerkins.Platform.Animation;

namespace Glimmerkins.Game.Interaction;

/// <summary>
/// The bookkeeping that lets several lists run side by side without fighting over a character or object. Each running
/// list is known by its trigger key (the tapped character's name, the tapped object's combined name, or the cutscene
/// key); trigger blocks count which keys are busy, others-blocks name the lists that forbid new ones, and involvement
/// names, per target, the running lists that animate it.
/// </summary>
public sealed partial class GameManager
{
    public const string CUTSCENE_INTERACTION_KEY = "cutscene_interaction_key";

    readonly Dictionary<string, ProcessingInteractionsRecord> mProcessingInteractionsRecordDict = new();
    readonly Dictionary<string, int> mProcessingInteractionsBlocksTriggerDict = new();
    readonly Dictionary<string, bool> mProcessingInteractionBlocksOthersDict = new();
    readonly Dictionary<string, Dictionary<string, bool>> mInvolvedInInteractionTrackingDict = new();

    public IReadOnlyDictionary<string, ProcessingInteractionsRecord> ProcessingInteractions => mProcessingInteractionsRecordDict;
    public IReadOnlyDictionary<string, int> TriggerBlocks => mProcessingInteractionsBlocksTriggerDict;
    public IReadOnlyDictionary<string, bool> OthersBlocks => mProcessingInteractionBlocksOthersDict;
    public IReadOnlyDictionary<string, Dictionary<string, bool>> Involvement => mInvolvedInInteractionTrackingDict;

    public static string GetTriggerKey(MoppleIndividual? tappedMopple, InteractableObject? tappedObject) =>
        tappedMopple != null ? tappedMopple.moppleName : tappedObject != null ? tappedObject.combinedName : CUTSCENE_INTERACTION_KEY;

    public bool CheckTriggerBlock(string key) => mProcessingInteractionsBlocksTriggerDict.ContainsKey(key);

    /// <summary>Stops the lists that animate the new list's targets, starts it, and records it.</summary>
    void EnterInteractionList(MoppleIndividual? mopple, InteractableObject? tappedObject, List<OneInteraction> list)
    {
        foreach (var target in TargetsInvolvedInInteraction(GetTriggerKey(mopple, tappedObject), list))
            TerminateInteractionsInvolvingTarget(target);
        var task = StartTask(ProcessInteractionsTask(mopple, tappedObject, list));
        AddRequiredProcessingTracking(task, mopple, tappedObject, list);
    }

    /// <summary>The keys of the characters and objects a list animates.</summary>
    HashSet<string> TargetsInvolvedInInteraction(string triggerKey, List<OneInteraction>? list)
    {
        var targets = new HashSet<string>();
        if (list == null) return targets;
        foreach (var entry in list)
        {
            if (entry == null) continue;
            switch (entry.interactionType)
            {
                case eInteractionRecordType.ePlaySingleAnim:
                    var single = entry.singleAnimConfig;
                    if (single == null) break;
                    if (single.mainAnim != null)
                    {
                        var main = single.overrideAnimTarget != null ? TargetKey(single.overrideAnimTarget, preferCharacter: true)
                            : !string.IsNullOrEmpty(single.overrideAnimTarget_moppleName) ? single.overrideAnimTarget_moppleName
                            : triggerKey;
                        if (main != null) targets.Add(main);
                    }
                    AddPairTargets(targets, single.additionalAnimations);
                    break;
                case eInteractionRecordType.ePlayGroupAnim:
                    var group = MoppleGroupRootAI.Instance;
                    if (group == null) break;
                    foreach (var character in group.individualRootAIs)
                        if (character != null && character.GetComponent<MoppleIndividual>() is { } individual) targets.Add(individual.moppleName);
                    break;
                case eInteractionRecordType.ePlaySupplementalAnim:
                    AddPairTargets(targets, entry.supplementalAnimConfig?.additionalAnimations);
                    break;
            }
        }
        return targets;
    }

    static void AddPairTargets(HashSet<string> targets, List<AnimInfoPair>? pairs)
    {
        if (pairs == null) return;
        foreach (var pair in pairs)
            if (pair?.animation != null && pair.supplementalTarget != null && TargetKey(pair.supplementalTarget, preferCharacter: false) is { } key)
                targets.Add(key);
    }

    /// <summary>A target's key: the character's name (main targets only), the object's combined name, or its animator's tag.</summary>
    static string? TargetKey(GameObject target, bool preferCharacter)
    {
        if (preferCharacter && target.GetComponent<MoppleIndividualRootAI>() != null)
            return target.GetComponent<MoppleIndividual>()?.moppleName;
        if (target.GetComponent<InteractableObject>() is { } interactable) return interactable.combinedName;
        if (AnimatorOf(target) is { } animator) return InteractableGenericAnimatorTag.GetCombinedName(animator);
        return null;
    }

    /// <summary>The object's own animator, or a character's, which may sit on a child of its body.</summary>
    static Animator? AnimatorOf(GameObject target) =>
        target.GetComponent<Animator>() ?? target.GetComponent<MoppleIndividualRootAI>()?.myAnimator;

    void AddRequiredProcessingTracking(TaskHandle task, MoppleIndividual? mopple, InteractableObject? tappedObject, List<OneInteraction> list)
    {
        var key = GetTriggerKey(mopple, tappedObject);
        mProcessingInteractionsRecordDict[key] = new ProcessingInteractionsRecord(task, mopple, tappedObject, list);
        AddTriggerBlock(key);
        if (!AllowSimultaneousProcessing(mopple, tappedObject, list)) mProcessingInteractionBlocksOthersDict[key] = true;
        foreach (var target in TargetsInvolvedInInteraction(key, list))
        {
            AddTriggerBlock(target);
            if (!mInvolvedInInteractionTrackingDict.TryGetValue(target, out var users))
                mInvolvedInInteractionTrackingDict[target] = users = new Dictionary<string, bool>();
            users[key] = true;
        }
    }

    /// <summary>Drops the tracking under the target's key; false when no list was stored under it any more.</summary>
    bool RemoveRequiredProcessingTracking(MoppleIndividual? mopple, InteractableObject? tappedObject)
    {
        var key = GetTriggerKey(mopple, tappedObject);
        List<OneInteraction>? list = null;
        bool stored = mProcessingInteractionsRecordDict.Remove(key, out var record);
        if (stored) list = record!.interactions;
        RemoveTriggerBlock(key);
        mProcessingInteractionBlocksOthersDict.Remove(key);
        foreach (var target in TargetsInvolvedInInteraction(key, list))
        {
            RemoveTriggerBlock(target);
            if (!mInvolvedInInteractionTrackingDict.TryGetValue(target, out var users)) continue;
            users.Remove(key);
            if (users.Count == 0) mInvolvedInInteractionTrackingDict.Remove(target);
        }
        return stored;
    }

    /// <summary>Lists without a tapped target, and lists that speak or show a video, forbid every other list.</summary>
    static bool AllowSimultaneousProcessing(MoppleIndividual? mopple, InteractableObject? tappedObject, List<OneInteraction> list)
    {
        if (Contains(list, eInteractionRecordType.eSpeechRecognition) || Contains(list, eInteractionRecordType.ePlayVideo)) return false;
        if (!ALLOW_GROUP_INTERRUPTIONS && Contains(list, eInteractionRecordType.ePlayGroupAnim)) return false;
        return mopple != null || tappedObject != null;
    }

    void AddTriggerBlock(string key) => mProcessingInteractionsBlocksTriggerDict[key] = mProcessingInteractionsBlocksTriggerDict.GetValueOrDefault(key) + 1;

    void RemoveTriggerBlock(string key)
    {
        if (!mProcessingInteractionsBlocksTriggerDict.TryGetValue(key, out var count)) return;
        if (count <= 1) mProcessingInteractionsBlocksTriggerDict.Remove(key);
        else mProcessingInteractionsBlocksTriggerDict[key] = count - 1;
    }

    /// <summary>Stops a running list without its end-of-list work (so no mode switch back) and drops its tracking.</summary>
    public void TerminateInteraction(string triggerKey)
    {
        if (!mProcessingInteractionsRecordDict.TryGetValue(triggerKey, out var record)) return;
        record.processingTask?.Stop();
        RemoveRequiredProcessingTracking(record.tappedMopple, record.tappedObject);
    }

    void TerminateInteractionsInvolvingTarget(string target)
    {
        while (mInvolvedInInteractionTrackingDict.TryGetValue(target, out var users))
        {
            string first = users.Keys.First();
            if (mProcessingInteractionsRecordDict.ContainsKey(first)) TerminateInteraction(first);
            // Terminating a list that replaced the one that used this target may leave the key behind.
            if (mInvolvedInInteractionTrackingDict.TryGetValue(target, out users) && users.Remove(first) && users.Count == 0)
                mInvolvedInInteractionTrackingDict.Remove(target);
        }
    }

    /// <summary>Stops every running list but the kept target's own (or the cutscene key's when none is given).</summary>
    public void TerminateOtherInteractions(MoppleIndividual? tappedMoppleToKeep, InteractableObject? tappedObjectToKeep)
    {
        var keep = GetTriggerKey(tappedMoppleToKeep, tappedObjectToKeep);
        foreach (var key in mProcessingInteractionsRecordDict.Keys.Where(k => k != keep).ToArray()) TerminateInteraction(key);
    }

    public void TerminateAllInteractions()
    {
        while (mProcessingInteractionsRecordDict.Count > 0) TerminateInteraction(mProcessingInteractionsRecordDict.Keys.First());
    }

    /// <summary>Forgets every running list and block without stopping any task; lists still running go on untracked.</summary>
    public void RemoveAllInteractionBlocks()
    {
        mProcessingInteractionsRecordDict.Clear();
        mProcessingInteractionsBlocksTriggerDict.Clear();
        mProcessingInteractionBlocksOthersDict.Clear();
        mInvolvedInInteractionTrackingDict.Clear();
    }
}
