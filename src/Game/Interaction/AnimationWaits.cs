namespace Glimmerkins.Game.Interaction;

/// <summary>
/// The animation waits still running, by index. A step registers a wait under a fresh index and the wait removes it
/// when its target rests again; a list's end waits until none of the indices it registered is left.
/// </summary>
internal sealed class AnimationWaits
{
    readonly Dictionary<int, bool> mProcessingInteractionsSubTaskDict = new();
    int _lastIndex;

    public IReadOnlyDictionary<int, bool> Running => mProcessingInteractionsSubTaskDict;

    /// <summary>A fresh index, not registered; the first is 1.</summary>
    public int NextIndex() => ++_lastIndex;

    /// <summary>A fresh index, registered as running.</summary>
    public int Register()
    {
        int index = NextIndex();
        mProcessingInteractionsSubTaskDict[index] = true;
        return index;
    }

    public void Finish(int index) => mProcessingInteractionsSubTaskDict.Remove(index);

    public bool IsRunning(int index) => mProcessingInteractionsSubTaskDict.ContainsKey(index);

    public bool AnyRunning(List<int> indices)
    {
        foreach (var index in indices)
            if (mProcessingInteractionsSubTaskDict.ContainsKey(index)) return true;
        return false;
    }

    /// <summary>Forgets every wait, for when all of them were stopped and none will remove its index.</summary>
    public void Clear() => mProcessingInteractionsSubTaskDict.Clear();
}
