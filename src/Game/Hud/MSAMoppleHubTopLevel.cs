using System.Collections;
using Glimmerkins.Game.Audio;
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Characters;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Levels;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Platform.Animation;
using Glimmerkins.Platform.UI;
using static Glimmerkins.Game.Hud.HUDFullscreenFade;

namespace Glimmerkins.Game.Hud;

/// <summary>
/// The hub: a wide strip of big picture buttons over a sky of drifting clouds, from which the child picks explore,
/// talk, the windmill, a surprise box or bubble pop, with a corner button for the grown-ups. While it is shown the
/// characters rest in their hub idle. This file holds its life, the mode choices and the rating rule; the intro
/// scroll has its own file.
/// </summary>
internal sealed partial class MSAMoppleHubTopLevel : MenuScreenActions
{
    public const string DefaultPlaylist = LevelRoot.FallbackPlaylist;

    /// <summary>Stands for presenting a surprise box instead of loading a level.</summary>
    public const string kGoToSurpriseBoxString = "go to surprise box instead of scene transition";

    public const string ReviewAllowedLine = "REVIEW REQUESTED";
    public const string ReviewRefusedLine = "REVIEW REQUESTED, failed to meet time requirements";

    public static bool DEBUG_HUB = false;

    /// <summary>The hub's music playlist; empty, or the word default, means the outdoor playlist.</summary>
    public string desiredBackgroundMusicPlaylist = "";

    /// <summary>The hidden button that opens the debug level list; only there when debug options are on.</summary>
    public GameObject? debugLevelSelectTrigger;

    public ScrollView? mainScrollRect;

    /// <summary>During the intro its object's local z is the strip's horizontal normalized position.</summary>
    public Animator? mainScrollRectAnimatorTrackingObject;

    [NonSerialized] internal TaskHandle? introAnimMonitorTask;

    /// <summary>Play the intro scroll at the next activation.</summary>
    public static bool mbPlayIntroAnimNextLoad;

    /// <summary>Where the child left the strip; kept for the whole run.</summary>
    public static float lastNormalizedHorizontalPosition;

    UIGroup? Group => GetComponent<UIGroup>();

    protected override void Awake()
    {
        desiredBackgroundMusicPlaylist = Utility.FixForStraySpaces(desiredBackgroundMusicPlaylist);
        if (!GlobalSettings.ALLOW_DEBUG_OPTIONS) debugLevelSelectTrigger?.SetActive(false);
        mbPlayIntroAnimNextLoad = true;
        // The first check of the rating rule stamps the first-check time on the very first run.
        RequestRatingPromptIfAllowed(false);
    }

    public override void ActivatingScreen()
    {
        World.Services.Analytics.DesignEvent("MoppleHub:TopLevel:Entered");
        SoundManager.Instance?.RequestBGMusic(LevelRoot.PlaylistOrFallback(World, desiredBackgroundMusicPlaylist), eBGMusicStartMode.eOnlyIfDifferent);
        if (Group is { } group) group.interactable = true;
        HUDManager.Instance?.MoppleHUBReady();
        MoppleGroupRootAI.Instance?.SetHubAnchor(true);
        if (mbPlayIntroAnimNextLoad)
        {
            StartIntroAnim();
            mbPlayIntroAnimNextLoad = false;
        }
        else if (mainScrollRect != null) mainScrollRect.HorizontalNormalizedPosition = lastNormalizedHorizontalPosition;
        Backend.PlayFabManager.Instance?.ConsiderRefresh();
    }

    public override void DeactivatingScreen() => StopIntroMonitor();

    // However the hub goes (switched away, hidden at once, gone with its scene), the characters leave its idle.
    protected override void OnDisable() => MoppleGroupRootAI.Instance?.SetHubAnchor(false);

    /// <summary>The next activation plays the intro scroll.</summary>
    public static void PlayIntroAnimNextLoad() => mbPlayIntroAnimNextLoad = true;

    public void ExploreSelected() => SelectMode(UserSelectedLevelMode.eExplore, "Nest Knoll Top");

    public void TalkSelected() => SelectMode(UserSelectedLevelMode.eTalk, "Plants SR");

    public void WindmillSelected() => SelectMode(UserSelectedLevelMode.eWindmill, "Windmill");

    /// <summary>Bubble pop is played in the talk mode.</summary>
    public void BubblePopSelected() => SelectMode(UserSelectedLevelMode.eTalk, "Bubble Pop");

    public void SurpriseSelected() => SelectMode(UserSelectedLevelMode.eSurprise, kGoToSurpriseBoxString);

    /// <summary>The grown-ups' button: the rating rule, then the parental gate leading to the parent menu.</summary>
    public void SettingsSelected()
    {
        RequestRatingPromptIfAllowed(true);
        MSAParentMenuEntryGate.targetGatedScreen = eMenuScreen.eParentMenuTopLevel;
        HUDManager.Instance?.RequestScreen(eMenuScreen.eParentMenuEntryGate, false);
    }

    public void DebugLevelSelectorSelected()
    {
        if (GlobalSettings.ALLOW_DEBUG_OPTIONS) HUDManager.Instance?.RequestScreen(eMenuScreen.eDebugLevelAccess, false);
    }

    /// <summary>Bound to the strip's value-changed event.</summary>
    public void DrivingScrollRectMoved(System.Numerics.Vector2 position) => lastNormalizedHorizontalPosition = position.X;

    void SelectMode(UserSelectedLevelMode mode, string target)
    {
        if (LevelManager.Instance is { } levels) levels.userSelectedLevelMode = mode;
        Utility.ConditionalDebugLog(DEBUG_HUB, "MoppleHub", "mode selected : " + mode + " -> " + target);
        StartTask(DelayedTransition(target));
    }

    IEnumerator DelayedTransition(string target)
    {
        // No second choice while the first one is under way; the next activation makes the hub touchable again.
        if (Group is { } group) group.interactable = false;
        HUDFullscreenFadeManager.Instance?.FadeToFull(eFadeColor.eWhite, 0.3f);
        yield return new WaitForSeconds(0.3f);
        if (target == kGoToSurpriseBoxString) Interaction.GameManager.Instance?.PresentSurpriseBox();
        else LevelManager.Instance?.RequestSceneTransition(target, false, target is "Bubble Pop" or "Windmill");
        // A box request that was taken up is loading its drop location; one turned down leaves the child on the hub.
        bool boxTurnedDown = target == kGoToSurpriseBoxString
            && GameManager.Instance?.mGameMode is not (eGameMode.ePendingSurpriseBoxDelivery or eGameMode.eLevelLoading);
        if (!boxTurnedDown) yield return new WaitForSeconds(1.05f);
        HUDFullscreenFadeManager.Instance?.FadeToClear(eFadeColor.eWhite, 0.1f);
        HUDManager.Instance?.RequestScreen(boxTurnedDown ? eMenuScreen.eMoppleHubTopLevel : eMenuScreen.eNONE, true);
    }

    /// <summary>
    /// A store rating may be asked for once the app has been installed for more than a day (or always with debug
    /// options). Only logged: nothing is ever shown to the child.
    /// </summary>
    public bool RequestRatingPromptIfAllowed(bool actuallyRequest)
    {
        var userData = UserDataManager.UserDataInstance;
        if (userData == null) return false;
        var firstCheck = userData.local_firstRatingCheckTime;
        bool oldEnough = Utility_Timers.TimeDeltaWithNow(firstCheck) > TimeSpan.FromDays(1) || GlobalSettings.ALLOW_DEBUG_OPTIONS;
        bool allowed = oldEnough && actuallyRequest;
        if (actuallyRequest) Utility.ConditionalDebugLog(DEBUG_HUB, "MoppleHub", allowed ? ReviewAllowedLine : ReviewRefusedLine);
        return allowed;
    }
}
