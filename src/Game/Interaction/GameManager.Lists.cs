using System.Collections;
using Glimmerkins.Game.Backend;
using Glimmerkins.Game.Characters;

namespace Glimmerkins.Game.Interaction;

public sealed partial class GameManager
{
    readonly Dictionary<int, bool> mProcessingInteractionsSubTaskDict = new();
    int _nextSubTaskIndex;

    /// <summary>A running list contains a speech step (the talk-time HUD follows it).</summary>
    [NonSerialized] public bool inSpeechInteraction;

    /// <summary>The next index for a wait sub-task; the first is 1.</summary>
    public int nextSubTaskIndex => ++_nextSubTaskIndex;

    public IReadOnlyDictionary<int, bool> RunningSubTasks => mProcessingInteractionsSubTaskDict;

    /// <summary>What one running list keeps between its steps.</summary>
    sealed class ListRun
    {
        public readonly MoppleIndividual? Mopple;
        public readonly InteractableObject? Object;
        public readonly List<int> Waits = new();
        public bool finishedSpeechInteraction;

        public ListRun(MoppleIndividual? mopple, InteractableObject? tappedObject)
        {
            Mopple = mopple;
            Object = tappedObject;
        }
    }

    /// <summary>Runs a list's steps in order, at least one frame apart, then waits for its animations and ends it.</summary>
    IEnumerator ProcessInteractionsTask(MoppleIndividual? mopple, InteractableObject? tappedObject, List<OneInteraction> list)
    {
        var run = new ListRun(mopple, tappedObject);
        mGameMode = mGameManager_InteractionManager_GameModeAtEntry == eGameMode.eCutsceneInOut
            ? eGameMode.eProcessingInteractions_Cutscene
            : eGameMode.eProcessingInteractions_NonCutscene;
        if (Contains(list, eInteractionRecordType.eSpeechRecognition)) inSpeechInteraction = true;
        if (Contains(list, eInteractionRecordType.ePlayVideo)) InternetReachabilityManager.Instance?.RefreshInfo();
        yield return null;

        if (list.Count > 0)
        {
            yield return null;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] != null) yield return RunStep(list[i], run);
                if (i + 1 < list.Count) yield return null;
            }
        }

        // Animations that did not block are waited for here.
        while (AnyStillRunning(run.Waits)) yield return null;

        bool tracked = RemoveRequiredProcessingTracking(mopple, tappedObject);
        inSpeechInteraction = false;
        // A list a cutscene took over the bookkeeping from runs on untracked: the mode is the cutscene's to restore,
        // and the entry mode it set would otherwise be taken up again once the cutscene is long over.
        if (tracked && mProcessingInteractionsRecordDict.Count == 0) mGameMode = mGameManager_InteractionManager_GameModeAtEntry;
    }

    bool AnyStillRunning(List<int> waits)
    {
        foreach (var index in waits)
            if (mProcessingInteractionsSubTaskDict.ContainsKey(index)) return true;
        return false;
    }

    /// <summary>Puts a new wait index in the map, starts its sub-task, and gives the index to the list.</summary>
    int RegisterWait(ListRun run, Func<int, IEnumerator> wait)
    {
        int index = nextSubTaskIndex;
        mProcessingInteractionsSubTaskDict[index] = true;
        run.Waits.Add(index);
        StartTask(wait(index));
        return index;
    }

    IEnumerator WaitWhileRegistered(int index)
    {
        while (mProcessingInteractionsSubTaskDict.ContainsKey(index)) yield return null;
    }
}
