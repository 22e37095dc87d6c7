using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Persistence;

namespace Glimmerkins.Game.Backend;

/// <summary>
/// The update prompt shown at start-up when the title data asks for a newer app: the forced one
/// (<see cref="eMenuScreen.eForcedUpdateScreen_Main"/>), which holds the app, and the optional one
/// (<see cref="eMenuScreen.eOptionalUpdateScreen_Main"/>), which a grown-up may put off. The store button opens the
/// download page (the setting <see cref="DownloadPageSetting"/>) and the prompt stays.
/// A forced prompt must never hold a child for good: while it is up, fresh title data that no longer forces the
/// update lets the app go on, and without a download page that can be opened there is no way to update from here,
/// so the prompt offers the not-now button instead of a store button that cannot work.
/// </summary>
internal sealed class MSAForcedUpdateScreen : MenuScreenActions
{
    public const string DownloadPageSetting = "Update:DownloadPage";

    /// <summary>The store button's object; hidden when there is no download page to open.</summary>
    public GameObject? storeButton;

    /// <summary>The not-now button's object; on the forced prompt shown only when the prompt would be a dead end.</summary>
    public GameObject? notNowButton;

    /// <summary>How far each button sits from the middle when both are shown; a button shown alone is centred.</summary>
    public float buttonSpacing = 250f;

    /// <summary>The link the store button opens, chosen at creation; empty when none can be opened.</summary>
    [NonSerialized] internal string storeURL = "";

    bool _forced;
    PlayFabManager? _watched;

    protected override void Awake()
    {
        var page = World.Services.Settings[DownloadPageSetting]?.Trim() ?? "";
        if (IsOpenablePage(page)) storeURL = page;
        else if (page.Length > 0) Utility.DebugWarning("MSAForcedUpdateScreen", $"the download page '{page}' is not a web address; the prompt offers no store button");
    }

    public override void ActivatingScreen()
    {
        _forced = VersionManager.Instance?.NeedsForcedUpdate() ?? false;
        int count = 0;
        if (UserDataManager.UserDataInstance is { } data) count = ++data.local_upgradeOfferedCount;
        World.Services.Analytics.DesignEvent(_forced ? "FTUI:LoadSequence:OfferClientUpgrade:Forced" : "FTUI:LoadSequence:OfferClientUpgrade:Optional", count);
        ShowButtons();
        _watched = PlayFabManager.Instance;
        if (_watched != null) _watched.TitleDataReceived += TitleDataChanged;
    }

    public override void DeactivatingScreen() => StopWatching();

    protected override void OnDestroy() => StopWatching();

    public void GoToStorePressed()
    {
        World.Services.Analytics.DesignEvent("FTUI:LoadSequence:OfferClientUpgrade:GoToStore");
        if (storeURL.Length > 0) World.Services.Urls.Open(storeURL);
    }

    /// <summary>Goes on into the app: the optional prompt's button, and the forced one's when it is offered.</summary>
    public void NotNowPressed()
    {
        if (_forced && storeURL.Length > 0) return; // a forced prompt with a working store button cannot be put off
        World.Services.Analytics.DesignEvent("FTUI:LoadSequence:OfferClientUpgrade:GoToGame");
        LeavePrompt();
    }

    /// <summary>An absolute http or https address with a host.</summary>
    public static bool IsOpenablePage(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" && uri.Host.Length > 0;

    void ShowButtons()
    {
        bool canUpdate = storeURL.Length > 0;
        bool canGoOn = !_forced || !canUpdate;
        storeButton?.SetActive(canUpdate);
        notNowButton?.SetActive(canGoOn);
        float offset = canUpdate && canGoOn ? buttonSpacing : 0f;
        Place(storeButton, -offset);
        Place(notNowButton, offset);
    }

    static void Place(GameObject? button, float x)
    {
        if (button == null) return;
        var p = button.Transform.LocalPosition;
        button.Transform.LocalPosition = new System.Numerics.Vector3(x, p.Y, p.Z);
    }

    // Fresh title data while the prompt is up: a forced update taken back becomes an optional one, or none at all.
    void TitleDataChanged()
    {
        if (!_forced || VersionManager.Instance?.NeedsForcedUpdate() != false) return;
        _forced = false;
        if (VersionManager.Instance.NeedsOptionalUpdate())
        {
            Utility.DebugLog("The title data no longer forces the update; it can be put off now.");
            ShowButtons();
            return;
        }
        Utility.DebugLog("The title data no longer asks for an update; going on into the app.");
        LeavePrompt();
    }

    void LeavePrompt()
    {
        StopWatching();
        FTUIRTUIManager.Instance?.NotifyFinishedUpdateScreen();
        HUDManager.Instance?.RequestScreen(eMenuScreen.eNONE, false);
    }

    void StopWatching()
    {
        if (_watched != null) _watched.TitleDataReceived -= TitleDataChanged;
        _watched = null;
    }
}
