/*
 * Checks the parent menu's web page screens against a web view that records what it is asked to
 * open. PagesWith brings a HUD up to the parent menu's top screen with a chosen reachability
 * status and online address. A test then requests a page screen and reads the recorded page, the
 * shown screen and the static flag MSAParentMenuWebView.bInScreen. The cases cover the choice
 * between online and local page, the way back, and leaving by another screen.
 */
using Glimmerkins.Game.Hud;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Game.Tests.Hud.ParentMenu;

public sealed class ParentMenuWebViewTests
{
    /// <summary>
    /// A null address leaves Pages:Help unwritten, the case in which even a verified connection
    /// ends at the local page.
    /// </summary>
    static HudScenes PagesWith(ReachabilityStatus status, string? onlineAddress)
    {
        var hud = new HudScenes(["HUD - Main", "HUD - ParentMenu"], before: game =>
        {
            if (onlineAddress != null) game.Settings["Pages:Help"] = onlineAddress;
            ((ScriptedReachabilityVerifier)game.World.Services.Reachability).Status = status;
        });
        hud.Play();
        hud.Hud.RequestScreen(eMenuScreen.eParentMenuTopLevel, true);
        hud.RunFrame();
        return hud;
    }

    static RecordingWebView WebView(HudScenes hud) => (RecordingWebView)hud.World.Services.WebView;

    [Theory]
    [InlineData(ReachabilityStatus.Verified, "https://example.org/help", "https://example.org/help", false)]
    [InlineData(ReachabilityStatus.Offline, "https://example.org/help", "pages/help.html", true)]
    [InlineData(ReachabilityStatus.Mismatch, "https://example.org/help", "pages/help.html", true)]
    [InlineData(ReachabilityStatus.Verified, null, "pages/help.html", true)]
    public void The_page_is_the_online_one_only_when_the_internet_is_reachable(ReachabilityStatus status, string? online, string shown, bool local)
    {
        using var hud = PagesWith(status, online);
        hud.Hud.RequestScreen(eMenuScreen.eParentMenuHelpTopLevel, true);

        // Single also proves that one request opens one page, not an online page followed by a
        // local fallback.
        var page = Assert.Single(WebView(hud).Pages);
        Assert.Equal(local, page.IsLocal);
        // Comparing the end, with backslashes turned round, makes the check independent of the
        // output folder and the platform's separator.
        Assert.EndsWith(shown, page.Address.Replace('\\', '/'));
        if (local) Assert.True(File.Exists(page.Address), page.Address);
        Assert.Equal(new WebViewOptions("", "Go back!"), page.Options);
        Assert.True(MSAParentMenuWebView.bInScreen);
    }

    [Fact]
    public void Closing_the_page_returns_to_the_parent_menu_and_a_later_close_report_is_ignored()
    {
        using var hud = PagesWith(ReachabilityStatus.Offline, null);
        hud.Hud.RequestScreen(eMenuScreen.eParentMenuPrivacyPolicyTopLevel, true);
        WebView(hud).PressBack();
        // The second of frames gives the HUD time to react to the closed page before the shown
        // screen is read.
        hud.RunFor(1);
        Assert.Equal(eMenuScreen.eParentMenuTopLevel, hud.Shown);
        Assert.False(MSAParentMenuWebView.bInScreen);

        // A page opened and closed by someone else while the parent menu is up changes nothing.
        WebView(hud).OpenLocalPage("elsewhere.html", new WebViewOptions("", ""));
        WebView(hud).Close();
        hud.RunFor(1);
        Assert.Equal(eMenuScreen.eParentMenuTopLevel, hud.Shown);
    }

    [Fact]
    public void Leaving_a_page_screen_another_way_closes_the_page()
    {
        using var hud = PagesWith(ReachabilityStatus.Offline, null);
        hud.Hud.RequestScreen(eMenuScreen.eParentMenuTOSTopLevel, true);
        hud.Hud.RequestScreen(eMenuScreen.eParentMenuEntryGate, true);
        // The test runs no frame after the second request, so the page has to be closed within the
        // request itself.
        Assert.False(WebView(hud).IsOpen);
        Assert.Equal(eMenuScreen.eParentMenuEntryGate, hud.Shown);
    }
}
