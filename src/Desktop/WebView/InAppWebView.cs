using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Desktop.WebView;

/// <summary>
/// The desktop's web view. A local page is read from its HTML file and drawn in the app, on the page panel of the
/// screen shown. An online page opens in the system browser (this is reached only behind the parental gate), and the
/// panel says so, so the grown-up knows where it went; links inside a drawn page open the same way. The screen's own
/// back button closes the page.
/// </summary>
public sealed class InAppWebView : IWebView
{
    public const string OpenedInBrowserNote = "This page opened in your web browser. Tap \"Go back!\" to return to the app.";
    public const string LinkOpenedNote = "The link opened in your web browser.";

    readonly IUrlOpener _urls;
    PagePanel? _panel;

    /// <summary>Pages are drawn in the world running when they open.</summary>
    public InAppWebView(IUrlOpener urls) => _urls = urls;

    static World CurrentWorld => World.Current;

    public bool IsOpen { get; private set; }

    public event Action? Closed;

    public void OpenAddress(string address, WebViewOptions options)
    {
        _urls.Open(address);
        Show(PageDocument.Empty, OpenedInBrowserNote);
    }

    public void OpenLocalPage(string path, WebViewOptions options)
    {
        PageDocument page;
        string note = "";
        try
        {
            page = HtmlPageReader.Read(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CurrentWorld.Services.Log.Warning($"The page '{path}' could not be read: {e.Message}");
            page = PageDocument.Empty;
            note = "This page could not be found. Please try again later.";
        }
        Show(page, note);
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        Detach();
        Closed?.Invoke();
    }

    void Show(PageDocument page, string note)
    {
        Detach();
        _panel = PagePanel.Latest(CurrentWorld);
        if (_panel == null) CurrentWorld.Services.Log.Warning("There is no page panel on the screen shown; the page is not drawn.");
        _panel?.Show(page, note);
        if (_panel != null) _panel.LinkPressed += OpenLink;
        IsOpen = true;
    }

    void Detach()
    {
        if (_panel == null) return;
        _panel.LinkPressed -= OpenLink;
        _panel = null;
    }

    void OpenLink(PageLink link)
    {
        _urls.Open(link.Address);
        if (_panel != null) _panel.Show(_panel.Page, LinkOpenedNote);
    }
}
