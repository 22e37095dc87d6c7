using System.Collections;
using Glimmerkins.Game.Characters;

namespace Glimmerkins.Game.Interaction;

internal sealed partial class GameManager
{
    /// <summary>A running list contains a speech step (the talk-time HUD follows it).</summary>
    [NonSerialized] internal bool inSpeechInteraction;

    /// <summary>Runs a list's steps in order, at least one frame apart, then waits for its animations and ends it.</summary>
    IEnumerator ProcessInteractionsTask(MoppleIndividual? mopple, InteractableObject? tappedObject, List<OneInteraction> list)
    {
        var run = new InteractionListRun(mopple, tappedObject);
        mGameMode = mGameManager_InteractionManager_GameModeAtEntry == eGameMode.eCutsceneInOut
            ? eGameMode.eProcessingInteractions_Cutscene
            : eGameMode.eProcessingInteractions_NonCutscene;
        PrepareStepTypesOf(list);
        yield return null;

        if (list.Count > 0)
        {
            yield return null;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is { } entry && InteractionStep.For(entry.interactionType).Run(this, entry, run) is { } step) yield return step;
                if (i + 1 < list.Count) yield return null;
            }
        }

        // Animations that did not block are waited for here.
        while (_animationWaits.AnyRunning(run.Waits)) yield return null;

        bool tracked = RemoveRequiredProcessingTracking(mopple, tappedObject);
        inSpeechInteraction = false;
        // A list a cutscene took over the bookkeeping from runs on untracked: the mode is the cutscene's to restore,
        // and the entry mode it set would otherwise be taken up again once the cutscene is long over.
        if (tracked && _runningLists.Count == 0) mGameMode = mGameManager_InteractionManager_GameModeAtEntry;
    }

    /// <summary>What each step type of the list does once when the list starts, once per type.</summary>
    void PrepareStepTypesOf(List<OneInteraction> list)
    {
        uint prepared = 0;
        foreach (var entry in list)
        {
            if (entry == null) continue;
            var step = InteractionStep.For(entry.interactionType);
            uint bit = 1u << ((int)step.Type & 31);
            if ((prepared & bit) != 0) continue;
            prepared |= bit;
            step.ListStarting(this);
        }
    }
}
