namespace Glimmerkins.Game.Hud;

/// <summary>
/// A page screen (privacy policy, terms, help). Online, it opens the page's address; offline, or with no address
/// set, the app's own copy of the page. The page's back button ("Go back!") returns to the parent menu.
/// </summary>
internal sealed class MSAParentMenuWebView : MenuScreenActions
{
    public const string BackButtonText = "Go back!";

    /// <summary>A web page screen is the current screen.</summary>
    public static bool bInScreen;

    /// <summary>The online page's address; the setting named by <see cref="addressSetting"/> replaces it when set.</summary>
    public string URL_reachable = "";

    /// <summary>The setting holding the online address, e.g. "Pages:PrivacyPolicy".</summary>
    public string addressSetting = "";

    /// <summary>The app's own copy of the page, relative to the content folder.</summary>
    public string URL_notReachable = "";

    protected override void Awake()
    {
        bInScreen = false;
        if (addressSetting.Length > 0 && World.Services.Settings[addressSetting]?.Trim() is { Length: > 0 } address) URL_reachable = address;
        World.Services.WebView.Closed += OnBrowserClosed;
    }

    protected override void OnDestroy() => World.Services.WebView.Closed -= OnBrowserClosed;

    public override void ActivatingScreen()
    {
        bInScreen = true;
        var options = new WebViewOptions("", BackButtonText);
        var webView = World.Services.WebView;
        bool online = Backend.InternetReachabilityManager.Instance?.IsReachable() == true;
        if (online && URL_reachable.Length > 0) webView.OpenAddress(URL_reachable, options);
        else webView.OpenLocalPage(LocalPagePath(), options);
    }

    /// <summary>The local page as a full path inside the content folder.</summary>
    internal string LocalPagePath() =>
        World.Services.Get<Platform.Content.ContentLibrary>() is { } content ? Path.Combine(content.Root, URL_notReachable) : URL_notReachable;

    public override void PrepareForRTUI()
    {
        bInScreen = false;
        World.Services.WebView.Close();
    }

    public void OnBrowserClosed()
    {
        if (!bInScreen || !IsCurrent) return;
        CancelOut();
    }

    // Each page screen listens to the one web view; only the one shown answers its closing.
    bool IsCurrent => GameObject.ActiveSelf;

    /// <summary>The page's "Go back!" button: closes the page, which brings the parent menu back.</summary>
    public void GoBack()
    {
        World.Services.WebView.Close();
        // A web view with no page open sends no closed report; go back all the same.
        if (bInScreen) CancelOut();
    }

    public void CancelOut()
    {
        bInScreen = false;
        HUDManager.Instance?.RequestScreen(eMenuScreen.eParentMenuTopLevel, false);
    }

    public override void DeactivatingScreen()
    {
        // Leaving the page some other way (the close guard's gate) closes the page with it.
        if (!bInScreen) return;
        bInScreen = false;
        World.Services.WebView.Close();
    }
}
