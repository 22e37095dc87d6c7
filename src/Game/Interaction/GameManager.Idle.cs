using Glimmerkins.Game.Runtime;

namespace Glimmerkins.Game.Interaction;

public sealed partial class GameManager
{
    /// <summary>The threshold when a level has no idle record: in effect never.</summary>
    public const float NoIdleThreshold = 100_000_000f;

    /// <summary>Starts the idle list once the child has left the level untouched for its threshold.</summary>
    void IdleTimeoutCheck()
    {
        if (IsAnyScreenBesidesMainHudActive() || VideoIsPlaying) return;
        switch (mGameMode)
        {
            case eGameMode.eSurpriseBoxInteraction:
            {
                var threshold = ActiveSurpriseBox?.IdleInteractions?.idleTriggerTime ?? 0f;
                if (threshold <= 1.0f) return;
                if (Utility_Timers.TimeDeltaWithNow(timeLastEnteredSurpriseBoxInteraction).TotalSeconds >= threshold)
                    EnterInteractionFlowBasedOnIdle();
                break;
            }
            case eGameMode.eNormal:
            {
                if (isInMiniGame) return;
                var idle = ActiveLevelConfig?.idleInteractions;
                float threshold = idle?.idleTriggerTime ?? NoIdleThreshold;
                if (threshold <= 1.0f) return;
                if (Utility_Timers.TimeDeltaWithNow(timeLastEnteredNormal).TotalSeconds >= threshold)
                    EnterInteractionFlowBasedOnIdle();
                break;
            }
        }
    }

    /// <summary>Runs the idle list like a tap's list without a tapped target, so it blocks every tap while it runs.</summary>
    void EnterInteractionFlowBasedOnIdle()
    {
        var record = mGameMode == eGameMode.eSurpriseBoxInteraction ? ActiveSurpriseBox?.IdleInteractions : ActiveLevelConfig?.idleInteractions;
        mGameManager_InteractionManager_GameModeAtEntry = mGameMode;
        if (record?.interactions is not { Count: > 0 } list) return;
        EnterInteractionList(null, null, list);
    }
}
