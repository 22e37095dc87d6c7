using System.Collections;
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Levels;
using Glimmerkins.Game.SurpriseBox;

namespace Glimmerkins.Game.Interaction;

/// <summary>
/// The surprise box as the game manager carries it: the request, the delivery in the drop location, play inside the
/// box and the way out, and the state of the main HUD's surprise-box button.
/// </summary>
internal sealed partial class GameManager
{
    /// <summary>The box chosen by the last request.</summary>
    [NonSerialized] internal string mNextSurpriseBoxName = "";

    /// <summary>The box being delivered or played in.</summary>
    [NonSerialized] internal ISurpriseBoxContents? mActiveSurpriseBox;

    /// <summary>Set when play comes back to a level; the first completed check clears it.</summary>
    [NonSerialized] internal bool CheckForSurpriseDeliveries_firstAfterEntry = true;

    TaskHandle? _checkForSurpriseDeliveriesTask;

    /// <summary>
    /// A request for a box, from the hub or the main HUD. It is taken in normal play and from the hub the intro
    /// leads to (where a refused choice would leave the child in a location that takes no taps); in any other mode,
    /// a box already on its way among them, it is ignored.
    /// </summary>
    public void PresentSurpriseBox()
    {
        if (mGameMode is not (eGameMode.eNormal or eGameMode.eEnteringMoppleHub)) return;
        SendDesignEvent("HUDInteraction:SurpriseBoxRequest");
        mGameMode = eGameMode.ePendingSurpriseBoxDelivery;
        // No box content exists yet, so no box can be chosen: the request is refused and play goes on where it is.
        Utility.DebugLog("PresentSurpriseBox : no surprise box available");
        mGameMode = eGameMode.eNormal;
    }

    /// <summary>Starts the delivery in the freshly loaded drop location; false sends the game to normal play there.</summary>
    public bool EnterSurpriseBoxDelivery()
    {
        Utility.ConditionalDebugLog(SurpriseBoxManager.DEBUG_SURPRISE_BOX, "EnterSurpriseBoxDelivery : " + mNextSurpriseBoxName);
        // No location has a drop rig yet, so the delivery cannot start.
        Utility.DebugLog("Coudln't find surprise delivery box");
        return false;
    }

    /// <summary>The child tapped the waiting box.</summary>
    public void SurpriseBoxDelivery_BoxTapped() => mSurpriseBoxTapped = true;

    /// <summary>The main HUD's leave button: out of the box and back to the hub.</summary>
    public void LeaveSurpriseBox()
    {
        if (mGameMode != eGameMode.eSurpriseBoxInteraction) return;
        mGameMode = eGameMode.eNormal;
        mActiveSurpriseBox = null;
        if (!mInteractionsInSurpriseBoxScene) SendDesignEvent("HUDInteraction:SurpriseBoxExit-NoInteractions");
        HUDManager.Instance?.RequestScreen(eMenuScreen.eMoppleHubTopLevel, false);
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
