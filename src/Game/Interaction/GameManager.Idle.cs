
namespace Glimmerkins.Game.Interaction;

internal sealed partial class GameManager
{
    /// <summary>The threshold when a level has no idle record: in effect never.</summary>
    public const float NoIdleThreshold = 100_000_000f;

    /// <summary>Starts the idle list once the child has left the level untouched for its threshold.</summary>
    void IdleTimeoutCheck()
    {
        if (IsAnyScreenBesidesMainHudActive() || VideoIsPlaying) return;
        float threshold;
        DateTime idleSince;
        switch (mGameMode)
        {
            case eGameMode.eSurpriseBoxInteraction:
                threshold = mActiveSurpriseBox?.IdleInteractions?.idleTriggerTime ?? 0f;
                idleSince = timeLastEnteredSurpriseBoxInteraction;
                break;
            case eGameMode.eNormal when !isInMiniGame:
                threshold = ActiveLevelConfig?.idleInteractions?.idleTriggerTime ?? NoIdleThreshold;
                idleSince = timeLastEnteredNormal;
                break;
            default:
                return;
        }
        // A threshold of a second or less switches the idle list off.
        if (threshold > 1.0f && Utility_Timers.TimeDeltaWithNow(idleSince).TotalSeconds >= threshold)
            EnterInteractionFlowBasedOnIdle();
    }

    /// <summary>Runs the idle list like a tap's list without a tapped target, so it blocks every tap while it runs.</summary>
    void EnterInteractionFlowBasedOnIdle()
    {
        var record = mGameMode == eGameMode.eSurpriseBoxInteraction ? mActiveSurpriseBox?.IdleInteractions : ActiveLevelConfig?.idleInteractions;
        mGameManager_InteractionManager_GameModeAtEntry = mGameMode;
        if (record?.interactions is not { Count: > 0 } list) return;
        EnterInteractionList(null, null, list);
    }
}
