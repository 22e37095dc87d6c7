using Glimmerkins.Game.Characters;

namespace Glimmerkins.Game.Interaction;

/// <summary>
/// Entering, recording and stopping the lists that run side by side (the bookkeeping itself is
/// <see cref="RunningInteractionLists"/>): a new list stops the older lists that animate what it animates, and the
/// blocks it takes guard new taps until it ends.
/// </summary>
internal sealed partial class GameManager
{
    public const string CUTSCENE_INTERACTION_KEY = "cutscene_interaction_key";

    readonly RunningInteractionLists _runningLists = new();

    public IReadOnlyDictionary<string, ProcessingInteractionsRecord> ProcessingInteractions => _runningLists.Records;
    public IReadOnlyDictionary<string, int> TriggerBlocks => _runningLists.TriggerBlocks;
    public IReadOnlyDictionary<string, bool> OthersBlocks => _runningLists.OthersBlocks;
    public IReadOnlyDictionary<string, Dictionary<string, bool>> Involvement => _runningLists.Involvement;

    public static string GetTriggerKey(MoppleIndividual? tappedMopple, InteractableObject? tappedObject) =>
        tappedMopple != null ? tappedMopple.moppleName : tappedObject != null ? tappedObject.combinedName : CUTSCENE_INTERACTION_KEY;

    public bool CheckTriggerBlock(string key) => _runningLists.HasTriggerBlock(key);

    /// <summary>Stops the lists that animate the new list's targets, starts it, and records it.</summary>
    void EnterInteractionList(MoppleIndividual? mopple, InteractableObject? tappedObject, List<OneInteraction> list)
    {
        foreach (var target in TargetsInvolvedInInteraction(GetTriggerKey(mopple, tappedObject), list))
            TerminateInteractionsInvolvingTarget(target);
        var task = StartTask(ProcessInteractionsTask(mopple, tappedObject, list));
        AddRequiredProcessingTracking(task, mopple, tappedObject, list);
    }

    /// <summary>The keys of the characters and objects a list animates.</summary>
    static HashSet<string> TargetsInvolvedInInteraction(string triggerKey, List<OneInteraction>? list)
    {
        var targets = new HashSet<string>();
        if (list == null) return targets;
        foreach (var entry in list)
            if (entry != null) InteractionStep.For(entry.interactionType).AddInvolvedTargets(entry, triggerKey, targets);
        return targets;
    }

    void AddRequiredProcessingTracking(TaskHandle task, MoppleIndividual? mopple, InteractableObject? tappedObject, List<OneInteraction> list)
    {
        var key = GetTriggerKey(mopple, tappedObject);
        _runningLists.Add(key, new ProcessingInteractionsRecord(task, mopple, tappedObject, list),
            !AllowSimultaneousProcessing(mopple, tappedObject, list), TargetsInvolvedInInteraction(key, list));
    }

    /// <summary>Drops the tracking under the target's key; false when no list was stored under it any more.</summary>
    bool RemoveRequiredProcessingTracking(MoppleIndividual? mopple, InteractableObject? tappedObject) =>
        _runningLists.Remove(GetTriggerKey(mopple, tappedObject));

    /// <summary>Lists without a tapped target, and lists holding a step that forbids others, forbid every other list.</summary>
    static bool AllowSimultaneousProcessing(MoppleIndividual? mopple, InteractableObject? tappedObject, List<OneInteraction> list)
    {
        foreach (var entry in list)
            if (entry != null && InteractionStep.For(entry.interactionType).ForbidsOtherLists) return false;
        return mopple != null || tappedObject != null;
    }

    /// <summary>Stops a running list without its end-of-list work (so no mode switch back) and drops its tracking.</summary>
    public void TerminateInteraction(string triggerKey)
    {
        if (!_runningLists.TryGetRecord(triggerKey, out var record)) return;
        record.processingTask?.Stop();
        RemoveRequiredProcessingTracking(record.tappedMopple, record.tappedObject);
    }

    void TerminateInteractionsInvolvingTarget(string target)
    {
        while (_runningLists.FirstListInvolving(target) is { } first)
        {
            if (_runningLists.IsTracked(first)) TerminateInteraction(first);
            // Terminating a list that replaced the one that used this target may leave the key behind.
            _runningLists.DropInvolvement(target, first);
        }
    }

    /// <summary>Stops every running list but the kept target's own (or the cutscene key's when none is given).</summary>
    public void TerminateOtherInteractions(MoppleIndividual? tappedMoppleToKeep, InteractableObject? tappedObjectToKeep)
    {
        foreach (var key in _runningLists.KeysOtherThan(GetTriggerKey(tappedMoppleToKeep, tappedObjectToKeep))) TerminateInteraction(key);
    }

    public void TerminateAllInteractions()
    {
        while (_runningLists.FirstKey() is { } key) TerminateInteraction(key);
    }

    /// <summary>Forgets every running list and block without stopping any task; lists still running go on untracked.</summary>
    public void RemoveAllInteractionBlocks() => _runningLists.Clear();
}
