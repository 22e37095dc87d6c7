namespace Glimmerkins.Game.Interaction;

/// <summary>
/// The interaction lists running side by side and what guards new taps while they run. Each list is known by its
/// trigger key (the tapped character's name, the tapped object's combined name, or the cutscene key); trigger blocks
/// count how many running lists hold each key or target, others-blocks name the lists that forbid any new list, and
/// involvement names, per target, the keys of the running lists that animate it.
/// </summary>
internal sealed class RunningInteractionLists
{
    readonly Dictionary<string, ProcessingInteractionsRecord> mProcessingInteractionsRecordDict = new();
    readonly Dictionary<string, int> mProcessingInteractionsBlocksTriggerDict = new();
    readonly Dictionary<string, bool> mProcessingInteractionBlocksOthersDict = new();
    readonly Dictionary<string, Dictionary<string, bool>> mInvolvedInInteractionTrackingDict = new();

    // The targets each stored list took blocks on, so that its removal gives back exactly those.
    readonly Dictionary<string, HashSet<string>> _targetsByKey = new();

    public IReadOnlyDictionary<string, ProcessingInteractionsRecord> Records => mProcessingInteractionsRecordDict;
    public IReadOnlyDictionary<string, int> TriggerBlocks => mProcessingInteractionsBlocksTriggerDict;
    public IReadOnlyDictionary<string, bool> OthersBlocks => mProcessingInteractionBlocksOthersDict;
    public IReadOnlyDictionary<string, Dictionary<string, bool>> Involvement => mInvolvedInInteractionTrackingDict;

    public int Count => mProcessingInteractionsRecordDict.Count;

    public bool AnyOthersBlock => mProcessingInteractionBlocksOthersDict.Count > 0;

    public bool HasTriggerBlock(string key) => mProcessingInteractionsBlocksTriggerDict.ContainsKey(key);

    public bool IsTracked(string key) => mProcessingInteractionsRecordDict.ContainsKey(key);

    public bool TryGetRecord(string key, out ProcessingInteractionsRecord record) =>
        mProcessingInteractionsRecordDict.TryGetValue(key, out record!);

    /// <summary>Stores a started list under its key, replacing any list stored there, and takes its blocks.</summary>
    public void Add(string key, ProcessingInteractionsRecord record, bool forbidsOthers, HashSet<string> targets)
    {
        mProcessingInteractionsRecordDict[key] = record;
        _targetsByKey[key] = targets;
        AddTriggerBlock(key);
        if (forbidsOthers) mProcessingInteractionBlocksOthersDict[key] = true;
        foreach (var target in targets)
        {
            AddTriggerBlock(target);
            if (!mInvolvedInInteractionTrackingDict.TryGetValue(target, out var users))
                mInvolvedInInteractionTrackingDict[target] = users = new Dictionary<string, bool>();
            users[key] = true;
        }
    }

    /// <summary>
    /// Removes whatever list is stored under the key now, with its blocks, and one trigger block of the key itself;
    /// false when no list was stored under it any more.
    /// </summary>
    public bool Remove(string key)
    {
        bool stored = mProcessingInteractionsRecordDict.Remove(key);
        RemoveTriggerBlock(key);
        mProcessingInteractionBlocksOthersDict.Remove(key);
        if (!_targetsByKey.Remove(key, out var targets)) return stored;
        foreach (var target in targets)
        {
            RemoveTriggerBlock(target);
            DropInvolvement(target, key);
        }
        return stored;
    }

    /// <summary>The key of the first running list that animates the target; none when no list does.</summary>
    public string? FirstListInvolving(string target)
    {
        if (!mInvolvedInInteractionTrackingDict.TryGetValue(target, out var users)) return null;
        foreach (var key in users.Keys) return key;
        return null;
    }

    /// <summary>Forgets that the list under the key animates the target (and the target, once no list does).</summary>
    public void DropInvolvement(string target, string key)
    {
        if (mInvolvedInInteractionTrackingDict.TryGetValue(target, out var users) && users.Remove(key) && users.Count == 0)
            mInvolvedInInteractionTrackingDict.Remove(target);
    }

    public string? FirstKey()
    {
        foreach (var key in mProcessingInteractionsRecordDict.Keys) return key;
        return null;
    }

    public string[] KeysOtherThan(string keep) => mProcessingInteractionsRecordDict.Keys.Where(k => k != keep).ToArray();

    /// <summary>Forgets every list and block; lists still running go on untracked.</summary>
    public void Clear()
    {
        mProcessingInteractionsRecordDict.Clear();
        mProcessingInteractionsBlocksTriggerDict.Clear();
        mProcessingInteractionBlocksOthersDict.Clear();
        mInvolvedInInteractionTrackingDict.Clear();
        _targetsByKey.Clear();
    }

    void AddTriggerBlock(string key) => mProcessingInteractionsBlocksTriggerDict[key] = mProcessingInteractionsBlocksTriggerDict.GetValueOrDefault(key) + 1;

    void RemoveTriggerBlock(string key)
    {
        if (!mProcessingInteractionsBlocksTriggerDict.TryGetValue(key, out var count)) return;
        if (count <= 1) mProcessingInteractionsBlocksTriggerDict.Remove(key);
        else mProcessingInteractionsBlocksTriggerDict[key] = count - 1;
    }
}
