using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Services;

/// <summary>
/// A web view that shows nothing and keeps every page it was asked for. <see cref="PressBack"/> is the back button.
/// Where no web view exists (<see cref="Available"/> false) each page is logged as not shown and closes by itself at
/// the end of the frame it was opened in, so whoever opened it gets the closed notification and moves on.
/// </summary>
public sealed class RecordingWebView : IWebView
{
    readonly List<WebViewPage> _pages = new();
    readonly FrameDriver _frames;
    bool _closeAtFrameEnd;

    public RecordingWebView(World? world = null) => _frames = new FrameDriver(world, OnFrameEnded);

    /// <summary>False: there is no web view here; pages close at once.</summary>
    public bool Available { get; set; } = true;

    /// <summary>Every page asked for, in order.</summary>
    public IReadOnlyList<WebViewPage> Pages => _pages;

    /// <summary>The page shown now, or null.</summary>
    public WebViewPage? Current { get; private set; }

    public bool IsOpen => Current != null;

    public event Action? Closed;

    public void OpenAddress(string address, WebViewOptions options) => Open(new WebViewPage(address, false, options));

    public void OpenLocalPage(string path, WebViewOptions options) => Open(new WebViewPage(path, true, options));

    public void Close()
    {
        _closeAtFrameEnd = false;
        if (Current == null) return;
        Current = null;
        Closed?.Invoke();
    }

    /// <summary>The back button under a parent's finger.</summary>
    public void PressBack() => Close();

    void Open(WebViewPage page)
    {
        _pages.Add(page);
        Current = page;
        if (Available) return;
        _frames.World.Services.Log.Warning($"There is no web view here; the page '{page.Address}' is not shown.");
        _closeAtFrameEnd = true;
    }

    void OnFrameEnded()
    {
        if (!_closeAtFrameEnd) return;
        _frames.Deliver("web view", Close);
    }
}
