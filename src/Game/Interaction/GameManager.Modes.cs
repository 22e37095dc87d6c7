using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Characters;
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Levels;

namespace Glimmerkins.Game.Interaction;

internal sealed partial class GameManager
{
    /// <summary>Build switch: treat every intro flow as skipped.</summary>
    public static readonly bool SKIP_INTRO_CUTSCENE = false;

    eGameMode _mGameManager_GameModeAtOnLevelChangeRequested = eGameMode.eNormal;

    /// <summary>The mode to return to when the running interaction lists end.</summary>
    [NonSerialized] internal eGameMode mGameManager_InteractionManager_GameModeAtEntry = eGameMode.eNormal;

    [NonSerialized] internal DateTime timeLastEnteredNormal = DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);
    [NonSerialized] internal DateTime timeLastEnteredSurpriseBoxInteraction = DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);

    /// <summary>The mode to restore when the requested level is ready.</summary>
    public eGameMode mGameManager_GameModeAtOnLevelChangeRequested => _mGameManager_GameModeAtOnLevelChangeRequested;

    /// <summary>Seconds since the mode last became normal; it keeps counting in other modes.</summary>
    public double timeInNormal => Utility_Timers.TimeDeltaWithNow(timeLastEnteredNormal).TotalSeconds;

    /// <summary>A cutscene list runs, or its end is awaited.</summary>
    public bool inCutscenePlay => CheckTriggerBlock(CUTSCENE_INTERACTION_KEY) || waitingForCutsceneFinishedTask is { IsRunning: true };

    /// <summary>A speech configuration is active.</summary>
    public bool inSpeechRecognition => IsSpeechConfigurationActive;

    public bool inSurpriseBoxInteractionGameMode => mGameMode == eGameMode.eSurpriseBoxInteraction;

    /// <summary>Called by the load sequence when its last scenes are in place, before the first location activates.</summary>
    public void FinishedBootSequence(bool skipMainCutscene)
    {
        if (mGameMode == eGameMode.eBooting)
            mGameMode = skipMainCutscene ? eGameMode.ePendingIntroFlowSkipMainCutscene : eGameMode.ePendingIntroFlow;
        StartSurpriseDeliveryCheckTask();
    }

    /// <summary>Called by the level manager every time it requests or activates a level change.</summary>
    public void OnLevelChangeRequested()
    {
        if (mGameMode == eGameMode.eSpeechInteraction)
        {
            // The recognizer must never be left listening into a new level.
            CancelSpeechInteraction();
            inSpeechInteraction = false;
        }
        if (mGameMode != eGameMode.eLevelLoading) _mGameManager_GameModeAtOnLevelChangeRequested = mGameMode;
        mGameMode = eGameMode.eLevelLoading;
    }

    /// <summary>Called by the level manager once the new level's root is ready.</summary>
    public void LevelReady()
    {
        mGameMode = _mGameManager_GameModeAtOnLevelChangeRequested;
        TerminateAllInteractions();
        MoppleGroupRootAI.Instance?.SlamAllToIdle(false);

        bool skipIntro = SKIP_INTRO_CUTSCENE;
        if (mGameMode == eGameMode.ePendingIntroFlowSkipMainCutscene)
        {
            mGameMode = eGameMode.ePendingIntroFlow;
            skipIntro = true;
        }

        switch (mGameMode)
        {
            case eGameMode.ePendingSurpriseBoxDelivery:
                HUDManager.Instance?.mainHudMSA?.DisplaySurpriseBox(false, false);
                if (!EnterSurpriseBoxDelivery()) mGameMode = eGameMode.eNormal;
                break;
            case eGameMode.ePendingIntroFlow:
                var config = ActiveLevelConfig;
                var cutscene = config?.defaultLevelLoadInteractions;
                if (config?.GetComponent<LevelIntroCutsceneConfig>()?.introCutsceneInteractions is { } intro)
                {
                    cutscene = intro;
                    SkipCutsceneHandler.AllowSkipIntroCutsceneHUD();
                }
                if (!skipIntro && EnterInteractionFlowBasedOnCutscene(cutscene, "IntroCutscene", eGameMode.eNormal, true))
                {
                    SendDesignEvent("FTUI:IntroCutscene:Begin");
                    break;
                }
                mGameMode = eGameMode.eNormal;
                break;
            default:
                if (BeginLevelMinigame()) break;
                if (EnterInteractionFlowBasedOnCutscene(ActiveLevelConfig?.defaultLevelLoadInteractions, "DefaultCutscene", eGameMode.eNormal, false))
                    break;
                mGameMode = eGameMode.eNormal;
                HUDManager.Instance?.mainHudMSA?.RefreshDisplaySurpriseBox();
                CheckForSurpriseDeliveries_firstAfterEntry = true;
                CheckForSurpriseDeliveriesOnce();
                break;
        }
    }

    /// <summary>Resets the manager to booting before the returning-user reload runs the load sequence again.</summary>
    public void PrepareForRTUI()
    {
        StopAllTasks();
        waitingForCutsceneFinishedTask = null;
        inSpeechInteraction = false;
        PrepareSurpriseBoxForRTUI();
        StartSurpriseDeliveryCheckTask();
        RemoveAllInteractionBlocks();
        // Every wait sub-task was stopped above, so none of their indices will ever be removed.
        _animationWaits.Clear();
        Utility_Objects.RemoveAttachedObjectsFromMopples();
        mGameMode = eGameMode.eBooting;
    }

    /// <summary>Called by the main HUD's hub button; the mode is left alone.</summary>
    public void TerminateMode() { }
}
