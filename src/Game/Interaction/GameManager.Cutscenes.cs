using System.Collections;
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Hud;

namespace Glimmerkins.Game.Interaction;

/// <summary>Cutscenes: lists the child only watches, with taps refused and the main HUD hidden under the cutscene's name.</summary>
internal sealed partial class GameManager
{
    [NonSerialized] internal CutsceneConfig? mCutsceneSource;
    TaskHandle? waitingForCutsceneFinishedTask;

    /// <summary>Starts a cutscene; false, changing nothing, when there is nothing to play.</summary>
    public bool EnterInteractionFlowBasedOnCutscene(CutsceneConfig? cutsceneSource, string cutsceneName, eGameMode gameModeOnExit, bool isIntroCutscene)
    {
        if (cutsceneSource?.interactionList is not { Count: > 0 } list) return false;
        mGameMode = eGameMode.eCutsceneInOut;
        mCutsceneSource = cutsceneSource;
        RemoveAllInteractionBlocks();
        mGameManager_InteractionManager_GameModeAtEntry = eGameMode.eCutsceneInOut;
        EnterInteractionList(null, null, list);
        HUDManager.Instance?.HideMainHUD(cutsceneName);
        waitingForCutsceneFinishedTask = StartTask(WaitForCutsceneFinished(cutsceneName, gameModeOnExit, isIntroCutscene));
        return true;
    }

    /// <summary>A cutscene for the bubble-pop waves: back to normal play when it ends.</summary>
    public bool RequestCutscene(CutsceneConfig? cutsceneToUse) =>
        EnterInteractionFlowBasedOnCutscene(cutsceneToUse, "basicRequestCutscene", eGameMode.eNormal, false);

    IEnumerator WaitForCutsceneFinished(string cutsceneName, eGameMode gameModeOnExit, bool isIntroCutscene)
    {
        yield return null;
        // The list switches back to the cutscene mode when it ends by itself. A list terminated from outside never
        // does, but it is no longer tracked under the cutscene key, so the cutscene ends then too.
        while (mGameMode != eGameMode.eCutsceneInOut && _runningLists.IsTracked(CUTSCENE_INTERACTION_KEY))
            yield return null;

        mGameMode = gameModeOnExit;
        var hud = HUDManager.Instance;
        if (isIntroCutscene)
        {
            hud?.HideMainHUDUntilHUBReady();
            hud?.RequestScreen(eMenuScreen.eMoppleHubTopLevel, false);
            mGameMode = eGameMode.eEnteringMoppleHub;
        }
        hud?.UnhideMainHUD(cutsceneName);
        SkipCutsceneHandler.LockoutSkipIntroCutsceneHUD();
        if (isIntroCutscene) SendDesignEvent("FTUI:IntroCutscene:Complete");
        waitingForCutsceneFinishedTask = null;
    }

    /// <summary>The skip button: only during a cutscene, hands over to the reload that bypasses the intro.</summary>
    public void SkipIntroCutscene()
    {
        if (mGameMode is not (eGameMode.eProcessingInteractions_Cutscene or eGameMode.eCutsceneInOut)) return;
        SkipCutsceneHandler.LockoutSkipIntroCutsceneHUD();
        FTUIRTUIManager.Instance?.SkipIntroCutscene();
    }
}
