using System.Collections;
using Glimmerkins.Game.Characters;
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Levels;
using Glimmerkins.Game.SurpriseBox;

namespace Glimmerkins.Game.Interaction;

/// <summary>
/// The surprise box as the game manager carries it: the request, the delivery in the drop location (the box drops,
/// waits for the child's tap and bursts open), play inside the box and the way out, and the state of the main HUD's
/// surprise-box button.
/// </summary>
internal sealed partial class GameManager
{
    public const string BoxRevealCutscene = "BoxRevealIntroCutscene";

    /// <summary>How long the delivery waits for the box to come to rest before it puts it there itself.</summary>
    public const float BoxWaitingLimitSeconds = 10f;

    /// <summary>The box chosen by the last request.</summary>
    [NonSerialized] internal string mNextSurpriseBoxName = "";

    /// <summary>The box being delivered or played in.</summary>
    [NonSerialized] internal ISurpriseBoxContents? mActiveSurpriseBox;

    /// <summary>The delivery while it runs.</summary>
    [NonSerialized] internal TaskHandle? mSurpriseBoxDeliveryController;

    /// <summary>Set when play comes back to a level; the first completed check clears it.</summary>
    [NonSerialized] internal bool CheckForSurpriseDeliveries_firstAfterEntry = true;

    TaskHandle? _checkForSurpriseDeliveriesTask;

    /// <summary>
    /// A request for a box, from the hub, the main HUD or the debug level list. It is taken in normal play and from
    /// the hub the intro leads to (where a refused choice would leave the child in a location that takes no taps);
    /// in any other mode, a box already on its way among them, it is ignored. With no box on offer the game goes
    /// back to normal play where it is.
    /// </summary>
    public void PresentSurpriseBox()
    {
        if (mGameMode is not (eGameMode.eNormal or eGameMode.eEnteringMoppleHub)) return;
        SendDesignEvent("HUDInteraction:SurpriseBoxRequest");
        mGameMode = eGameMode.ePendingSurpriseBoxDelivery;
        var entry = SurpriseBoxManager.Instance?.ChooseSurpriseBox();
        if (entry == null || LevelManager.Instance is not { } levels)
        {
            Utility.DebugLog("PresentSurpriseBox : no surprise box available");
            mGameMode = eGameMode.eNormal;
            return;
        }
        mNextSurpriseBoxName = entry.boxDeliveryName;
        levels.RequestSceneTransition(entry.dropLevelConfiguration, false, true);
        // A drop location the level manifest does not know loads nothing: play goes on where it is.
        if (mGameMode == eGameMode.ePendingSurpriseBoxDelivery) mGameMode = eGameMode.eNormal;
    }

    /// <summary>Starts the delivery in the freshly loaded drop location; false sends the game to normal play there.</summary>
    public bool EnterSurpriseBoxDelivery()
    {
        Utility.ConditionalDebugLog(SurpriseBoxManager.DEBUG_SURPRISE_BOX, "EnterSurpriseBoxDelivery : " + mNextSurpriseBoxName);
        if (DropRig == null)
        {
            Utility.DebugLog("Coudln't find surprise delivery box");
            return false;
        }
        mActiveSurpriseBox = ActiveLevel?.GetSurpriseBoxContentsConfigByName(mNextSurpriseBoxName);
        if (mActiveSurpriseBox == null)
        {
            Utility.DebugLog("Coudln't find surprise box : " + mNextSurpriseBoxName);
            return false;
        }
        mGameMode = eGameMode.eSurpriseBoxDelivery;
        StopTask(mSurpriseBoxDeliveryController);
        var task = StartTask(SurpriseBoxDelivery());
        mSurpriseBoxDeliveryController = task.IsRunning ? task : null;
        return true;
    }

    static SurpriseBoxDeliveryContainerObject? DropRig =>
        ActiveLevelConfig?.GetComponent<SurpriseBoxDeliveryConfig>()?.surpriseBoxDeliveryContainerObject;

    IEnumerator SurpriseBoxDelivery()
    {
        var rig = DropRig!;
        var group = MoppleGroupRootAI.Instance;
        rig.GameObject.SetActive(true);
        yield return new WaitForSeconds(0.5f);

        rig.StartDrop();
        if (HasClips(rig.boxDroppingAnimation)) group?.PlayGroupAnim(rig.boxDroppingAnimation);

        // A box whose animation never comes to rest is put into its wait, so the child is never left without one.
        double dropStarted = World.Time.Now;
        while (!rig.IsBoxWaitingForOpen)
        {
            if (World.Time.Now - dropStarted >= BoxWaitingLimitSeconds)
            {
                Utility.DebugLog("Box drop did not reach " + SurpriseBoxDeliveryContainerObject.WaitingState + ", putting it there");
                rig.surpriseBoxMain?.Play(SurpriseBoxDeliveryContainerObject.WaitingState);
                break;
            }
            yield return null;
        }

        foreach (var name in WaitingFriends) group?.IdleOverride(name, rig.WaitIdleFor(name));
        Utility.ConditionalDebugLog(SurpriseBoxManager.DEBUG_SURPRISE_BOX, "Box drop completed, awaiting open trigger");
        // A tap before the box came to rest does not count.
        mSurpriseBoxTapped = false;
        while (!mSurpriseBoxTapped) yield return null;
        Hud.ReportCardDiary.Count(Hud.eReportCardCounter.eBoxesOpened);

        group?.UndoAllIdleOverride();
        if (HasClips(rig.boxOpeningAnimation)) group?.PlayGroupAnim(rig.boxOpeningAnimation);
        Utility.ConditionalDebugLog(SurpriseBoxManager.DEBUG_SURPRISE_BOX, "Box open trigger rcvd, opening");
        rig.TriggerOpen();
        yield return new WaitForSeconds(0.1f);

        rig.ShowOpenBurst();
        yield return new WaitForSeconds(2.3f);

        rig.GameObject.SetActive(false);
        EnterSurpriseBoxInteraction();
        mSurpriseBoxDeliveryController = null;
    }

    static readonly string[] WaitingFriends = { "bix", "zuri", "wuwu", "fendle" };

    static bool HasClips(GroupAnimConfig? config) =>
        config is { } c && (c.anim_Bix != null || c.anim_Zuri != null || c.anim_Wuwu != null || c.anim_Fendle != null);

    /// <summary>The child tapped the waiting box.</summary>
    public void SurpriseBoxDelivery_BoxTapped() => mSurpriseBoxTapped = true;

    /// <summary>The box has opened: the location becomes the box's configuration and its reveal plays.</summary>
    public void EnterSurpriseBoxInteraction()
    {
        mInteractionsInSurpriseBoxScene = false;
        SurpriseBoxManager.Instance?.SurpriseBoxCollected();
        if (mActiveSurpriseBox == null)
        {
            mGameMode = eGameMode.eNormal;
            return;
        }
        mGameMode = eGameMode.eSurpriseBoxInteraction;
        ActiveLevel?.SwitchToSurpriseBoxConfiguration(mActiveSurpriseBox);
        TriggerDefaultRevealCutscene();
    }

    public void TriggerDefaultRevealCutscene()
    {
        var reveal = (mActiveSurpriseBox as SurpriseBoxContentsConfig)?.defaultBoxRevealInteractions;
        if (!EnterInteractionFlowBasedOnCutscene(reveal, BoxRevealCutscene, eGameMode.eSurpriseBoxInteraction, false))
            mGameMode = eGameMode.eSurpriseBoxInteraction;
    }

    /// <summary>The main HUD's leave button: out of the box and back to the hub.</summary>
    public void LeaveSurpriseBox()
    {
        if (mGameMode != eGameMode.eSurpriseBoxInteraction) return;
        mGameMode = eGameMode.eNormal;
        mActiveSurpriseBox = null;
        if (!mInteractionsInSurpriseBoxScene) SendDesignEvent("HUDInteraction:SurpriseBoxExit-NoInteractions");
        HUDManager.Instance?.RequestScreen(eMenuScreen.eMoppleHubTopLevel, false);
    }

    /// <summary>Before the returning-user reload: a delivery under way ends with the tasks, and no box is active.</summary>
    void PrepareSurpriseBoxForRTUI()
    {
        mSurpriseBoxDeliveryController = null;
        mActiveSurpriseBox = null;
        mSurpriseBoxTapped = false;
    }

    /// <summary>
    /// Brings the surprise-box button up to date. The check runs in normal play in an available level outside a
    /// minigame, where the button shows whether a box is due; anywhere else the button is hidden.
    /// </summary>
    public bool CheckForSurpriseDeliveriesOnce()
    {
        var mainHud = HUDManager.Instance?.mainHudMSA;
        bool runs = mainHud != null && mGameMode == eGameMode.eNormal && LevelManager.Instance is { levelAvailable: true } && !isInMiniGame;
        bool wanted = runs && (SurpriseBoxManager.Instance?.IsSurpriseBoxReady() ?? false);
        mainHud?.DisplaySurpriseBox(wanted, false);
        return runs;
    }

    /// <summary>(Re)starts the endless check of the surprise-box button, so only one ever runs.</summary>
    void StartSurpriseDeliveryCheckTask()
    {
        StopTask(_checkForSurpriseDeliveriesTask);
        _checkForSurpriseDeliveriesTask = StartTask(CheckForSurpriseDeliveries());
    }

    IEnumerator CheckForSurpriseDeliveries()
    {
        while (true)
        {
            if (CheckForSurpriseDeliveriesOnce())
            {
                CheckForSurpriseDeliveries_firstAfterEntry = false;
                yield return new WaitForSeconds(5f);
            }
            else if (!CheckForSurpriseDeliveries_firstAfterEntry) yield return new WaitForSeconds(1f);
            else yield return null;
        }
    }
}
