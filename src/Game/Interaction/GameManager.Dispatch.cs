using System.Numerics;
using Glimmerkins.Game.Characters;
using Glimmerkins.Game.Input;

namespace Glimmerkins.Game.Interaction;

internal sealed partial class GameManager
{
    public const string TapAcceptedSound = "sfx_glimmerkins_tap_01";
    public const string TapForbiddenSound = "sfx_glimmerkins_tap_forbid";

    /// <summary>Object taps are honoured while other lists run.</summary>
    public static readonly bool ALLOW_MULTIPLE_OBJECTS = true;

    /// <summary>A busy key does not refuse a new tap on the same target.</summary>
    public static readonly bool ALLOW_SINGLE_INTERRUPTIONS = true;

    /// <summary>A list with a group animation does not forbid other lists.</summary>
    public static readonly bool ALLOW_GROUP_INTERRUPTIONS = true;

    /// <summary>The character records consulted for character gestures.</summary>
    [NonSerialized] internal List<InteractionRecord>? mInteractionSource;

    [NonSerialized] internal bool mInteractionsInSurpriseBoxScene;
    [NonSerialized] internal bool mSurpriseBoxTapped;

    // Outcomes of the "MoppleInteraction:" and "ObjectInteraction:" events.
    const int OutcomeBlocked = 0;
    const int OutcomeStarted = 1;
    const int OutcomeNothingConfigured = 2;

    /// <summary>Every gesture on a character's body arrives here, in every mode; the mode decides.</summary>
    public void SomeMoppleTapped(MoppleIndividual tappedMopple, eUserInteractType interactType)
    {
        bool started = false;
        switch (mGameMode)
        {
            case eGameMode.eSurpriseBoxInteraction:
                mInteractionSource = mActiveSurpriseBox?.MoppleInteractions;
                started = EnterInteractionFlowBasedOnInteraction(tappedMopple, interactType);
                if (started) mInteractionsInSurpriseBoxScene = true;
                break;
            case eGameMode.eProcessingInteractions_NonCutscene:
                started = EnterInteractionFlowBasedOnInteraction(tappedMopple, interactType);
                break;
            case eGameMode.eNormal:
                mInteractionSource = ActiveLevelConfig?.moppleInteractions;
                started = EnterInteractionFlowBasedOnInteraction(tappedMopple, interactType);
                break;
        }
        GameSounds.PlayOnce(started ? TapAcceptedSound : TapForbiddenSound);
        if (!started) return;
        ShowTapFeedback(tappedMopple);
        Hud.ReportCardDiary.Count(Hud.eReportCardCounter.eFriendsTapped);
    }

    bool EnterInteractionFlowBasedOnInteraction(MoppleIndividual mopple, eUserInteractType type)
    {
        bool blocked = mInteractionSource == null || RefusesNewList(mopple.moppleName);

        int outcome = OutcomeBlocked;
        bool started = false;
        if (!blocked)
        {
            var list = InteractionRecord.GetInteractionRecord(mInteractionSource, mopple.moppleName, type)?.interactions
                ?? mopple.defaultInteractions;
            if (list is not { Count: > 0 }) outcome = OutcomeNothingConfigured;
            else if (ActiveLevelConfig is { allowSpeechInteractions: false } && ContainsSpeechInteraction(list))
                outcome = OutcomeBlocked;
            else
            {
                StartTappedList(mopple, null, list);
                outcome = OutcomeStarted;
                started = true;
            }
        }
        SendDesignEvent("MoppleInteraction:" + (mopple?.moppleName ?? "none") + ":" + type, outcome);
        return started;
    }

    /// <summary>Every gesture on an interactable object arrives here, in every mode; the mode decides.</summary>
    public void SomeObjectTapped(InteractableObject tappedObject, eUserInteractType interactType)
    {
        bool started = false;
        switch (mGameMode)
        {
            case eGameMode.eSurpriseBoxDelivery:
                bool isBox = tappedObject.GetComponent<IO_SurpriseBox>() != null;
                if (isBox) mSurpriseBoxTapped = true;
                GameSounds.PlayOnce(isBox ? TapAcceptedSound : TapForbiddenSound);
                return;
            case eGameMode.eSurpriseBoxInteraction:
                started = TryObjectList(mActiveSurpriseBox, tappedObject, interactType);
                if (started) mInteractionsInSurpriseBoxScene = true;
                break;
            case eGameMode.eNormal:
                started = TryObjectList(ActiveLevelConfig, tappedObject, interactType);
                break;
            case eGameMode.eProcessingInteractions_NonCutscene:
                if (ALLOW_MULTIPLE_OBJECTS)
                    started = TryObjectList(mActiveSurpriseBox ?? (IInteractionSource?)ActiveLevelConfig, tappedObject, interactType);
                break;
        }
        GameSounds.PlayOnce(started ? TapAcceptedSound : TapForbiddenSound);
        if (started) ShowTapFeedback(tappedObject);
    }

    bool TryObjectList(IInteractionSource? source, InteractableObject tappedObject, eUserInteractType type)
    {
        var record = source?.FindInteractionRecordFor(tappedObject)?.GetInteractionRecord(type);
        if (record?.interactions == null) return false;
        return EnterInteractionFlowBasedOnInteractableObject(tappedObject, record, type);
    }

    bool EnterInteractionFlowBasedOnInteractableObject(InteractableObject tappedObject, OneInteractionRecord record, eUserInteractType type)
    {
        bool blocked = RefusesNewList(tappedObject.combinedName);

        int outcome;
        bool started = false;
        if (blocked) outcome = OutcomeBlocked;
        else if (record.interactions is not { Count: > 0 } list) outcome = OutcomeNothingConfigured;
        else
        {
            StartTappedList(null, tappedObject, list);
            outcome = OutcomeStarted;
            started = true;
        }
        SendDesignEvent("ObjectInteraction:" + tappedObject.combinedNameLessId + ":" + type, outcome);
        return started;
    }

    /// <summary>A tap starts a list only in normal play, in a surprise box, or beside lists already running; and not while blocked.</summary>
    bool RefusesNewList(string targetTriggerKey) =>
        mGameMode is not (eGameMode.eSurpriseBoxInteraction or eGameMode.eNormal or eGameMode.eProcessingInteractions_NonCutscene)
        || BlockedFromNewInteractions(targetTriggerKey);

    /// <summary>The first list of a run remembers the mode to return to; lists joining it keep that mode.</summary>
    void StartTappedList(MoppleIndividual? mopple, InteractableObject? tappedObject, List<OneInteraction> list)
    {
        if (mGameMode != eGameMode.eProcessingInteractions_NonCutscene) mGameManager_InteractionManager_GameModeAtEntry = mGameMode;
        EnterInteractionList(mopple, tappedObject, list);
    }

    /// <summary>
    /// Whether a new list on a target is refused: while any list forbids others, or (when single interruptions are
    /// switched off) while the target's own key is busy.
    /// </summary>
    public bool BlockedFromNewInteractions(string targetTriggerKey)
    {
        if (_runningLists.AnyOthersBlock) return true;
        return !ALLOW_SINGLE_INTERRUPTIONS && CheckTriggerBlock(targetTriggerKey);
    }

    void ShowTapFeedback(MoppleIndividual mopple)
    {
        if (mopple.chestJoint != null) TriggerFeedbackAt(mopple.chestJoint.Position);
    }

    void ShowTapFeedback(InteractableObject tappedObject)
    {
        if (tappedObject.GetComponent<InteractableObjectHighlight>()?.targetHighlight is { } highlight) TriggerFeedbackAt(highlight.Transform.Position);
    }

    static void TriggerFeedbackAt(Vector3 world)
    {
        var camera = ActiveLevel?.GetActiveCamera();
        if (camera == null) return;
        var screen = camera.WorldToScreenPoint(world);
        VisualInteractionFeedbackManager.TriggeredPositive(new Vector2(screen.X, screen.Y));
    }
}
