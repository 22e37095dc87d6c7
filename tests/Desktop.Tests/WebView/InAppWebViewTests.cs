/*
 * Drives InAppWebView inside a World that holds a canvas and a PagePanel, with an opener that
 * records addresses in place of a browser. The constructor builds that scene and runs one frame
 * before it makes the view. Each test then opens a page through the view and reads the outcome
 * from the panel's page and note, the recorded addresses or the count of Closed events. The link
 * test also sends pointer input through the world's ticks.
 */
using Glimmerkins.Desktop.WebView;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Desktop.Tests.WebView;

public sealed class InAppWebViewTests : IDisposable
{
    readonly World _world = new();
    readonly RecordingUrlOpener _urls;
    readonly InAppWebView _view;
    readonly PagePanel _panel;
    readonly string _folder = Directory.CreateTempSubdirectory("glimmerkins-pages-").FullName;
    int _closed;
    static readonly WebViewOptions Options = new("", "Go back!");

    public InAppWebViewTests()
    {
        // The objects below are created without being handed a world, so this one has to be
        // current before them.
        _world.MakeCurrent();
        _urls = new RecordingUrlOpener(_world.Services.Trace);
        _world.Screen.Width = 1920;
        _world.Screen.Height = 1080;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var content = new GameObject("Content");
        content.Transform.SetParent(canvas.Transform, false);
        var rect = content.AddComponent<RectTransform>();
        // The height of 800 is the baseline that the long page has to outgrow.
        rect.sizeDelta = new(1200, 800);
        _panel = canvas.AddComponent<PagePanel>();
        _panel.content = rect;
        // The view is given only the opener, so it has to reach the panel through the world. The
        // panel is therefore in place, and one frame has passed, before a page is opened.
        _world.Tick(0.016f, 0.016f);
        _view = new InAppWebView(_urls);
        _view.Closed += () => _closed++;
    }

    public void Dispose()
    {
        _world.Shutdown();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The file name is fixed, so a second call in the same test overwrites the first page.
    /// </summary>
    string Page(string html)
    {
        var path = Path.Combine(_folder, "page.html");
        File.WriteAllText(path, html);
        return path;
    }

    [Fact]
    public void A_local_page_is_drawn_on_the_panel_grown_to_its_height()
    {
        // One heading and 30 paragraphs make the 31 blocks expected below, enough wrapped text to
        // pass the panel's starting height.
        _view.OpenLocalPage(Page("<h1>Help</h1>" + string.Concat(Enumerable.Repeat("<p>A long paragraph of words that wraps over more than one line of the panel.</p>", 30))), Options);

        Assert.True(_view.IsOpen);
        Assert.Equal(31, _panel.Page.Blocks.Count);
        Assert.Equal("", _panel.Note);
        Assert.True(_panel.content!.sizeDelta.Y > 800, _panel.content.sizeDelta.Y.ToString());
        Assert.Empty(_urls.Opened);
    }

    [Fact]
    public void An_online_page_opens_in_the_browser_and_the_panel_says_so()
    {
        _view.OpenAddress("https://example.org/privacy", Options);
        Assert.Equal(new[] { "https://example.org/privacy" }, _urls.Opened);
        Assert.Equal(InAppWebView.OpenedInBrowserNote, _panel.Note);
    }

    [Fact]
    public void A_missing_page_shows_a_note_instead_of_failing()
    {
        // The folder exists but the file does not. The view still counts as open, so the player
        // sees the note and can close it as usual.
        _view.OpenLocalPage(Path.Combine(_folder, "nope.html"), Options);
        Assert.True(_view.IsOpen);
        Assert.Empty(_panel.Page.Blocks);
        Assert.Contains("could not be found", _panel.Note);
    }

    [Fact]
    public void A_link_button_opens_its_address_and_closing_reports_once()
    {
        _view.OpenLocalPage(Page("<p>Visit <a href=\"https://example.org/help\">help</a></p>"), Options);
        // A frame runs first so that the link's button exists and has a place on the screen.
        // Single also proves that the page made just one button, inactive ones included.
        _world.Tick(0.016f, 0.016f);
        var button = _world.Scenes.AllScenes.SelectMany(s => s.RootObjects).SelectMany(o => o.GetComponentsInChildren<Button>(true)).Single();
        Assert.True(button.GetComponent<RectTransform>()!.TryGetScreenRect(out var pixels));
        // Press and release go in at the same point but in separate frames, so that the button
        // sees a whole click.
        _world.Input.Inject(new Glimmerkins.Platform.Input.PointerSample(1, Glimmerkins.Platform.Input.PointerPhase.Down, pixels.Center));
        _world.Tick(0.016f, 0.016f);
        _world.Input.Inject(new Glimmerkins.Platform.Input.PointerSample(1, Glimmerkins.Platform.Input.PointerPhase.Up, pixels.Center));
        _world.Tick(0.016f, 0.016f);
        Assert.Equal(new[] { "https://example.org/help" }, _urls.Opened);
        Assert.Equal(InAppWebView.LinkOpenedNote, _panel.Note);

        // The second Close finds the view already closed and must not raise Closed again, so the
        // count stays at 1.
        _view.Close();
        _view.Close();
        Assert.Equal(1, _closed);
        Assert.False(_view.IsOpen);
    }
}
