using Glimmerkins.Platform.Tests.Support;

namespace Glimmerkins.Platform.Tests.Services;

public sealed class WebViewAndReachabilityTests : IDisposable
{
    static readonly WebViewOptions GoBack = new("", "Go back!");

    readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void The_web_view_keeps_every_page_and_reports_closed_once_per_shown_page()
    {
        var view = new RecordingWebView(_t.World);
        var closed = 0;
        view.Closed += () => closed++;

        // Nothing is open yet, so this Close reports nothing. Nor does the Close after PressBack,
        // which leaves one closed event in all although two pages were opened.
        view.Close();
        view.OpenAddress("https://example.org/privacy", GoBack);
        view.OpenLocalPage("pages/help.html", GoBack);
        Assert.Equal(new WebViewPage("pages/help.html", true, GoBack), view.Current);
        view.PressBack();
        view.Close();
        _t.Ticks(3);

        Assert.Equal(1, closed);
        Assert.False(view.IsOpen);
        // The page replaced by the second stays in the list; the flag tells a local page from an
        // address.
        Assert.Equal([new("https://example.org/privacy", false, GoBack), new WebViewPage("pages/help.html", true, GoBack)], view.Pages);
    }

    [Fact]
    public void Where_there_is_no_web_view_a_page_is_logged_and_closes_at_the_end_of_its_frame()
    {
        // Code that waits for Closed must still get it where no page can be shown. The page opens
        // after frame 1, counts as open until the next tick and closes in frame 2.
        var view = new RecordingWebView(_t.World) { Available = false };
        var closedAt = new List<int>();
        view.Closed += () => closedAt.Add(_t.World.Time.FrameCount);
        _t.Tick();

        view.OpenLocalPage("pages/tos.html", GoBack);
        Assert.True(view.IsOpen);
        _t.Ticks(3);

        Assert.Equal([2], closedAt);
        Assert.Contains("There is no web view here; the page 'pages/tos.html' is not shown.", _t.Log.Messages);
    }

    [Theory]
    [InlineData(ReachabilityStatus.Verified)]
    [InlineData(ReachabilityStatus.Mismatch)]
    [InlineData(ReachabilityStatus.Error)]
    [InlineData(ReachabilityStatus.Offline)]
    [InlineData(ReachabilityStatus.PendingVerification)]
    public void A_recheck_is_pending_for_its_check_time_then_finds_what_the_network_answers(ReachabilityStatus network)
    {
        var verifier = new ScriptedReachabilityVerifier(world: _t.World) { CheckSeconds = 0.5f };
        Assert.Equal(ReachabilityStatus.Offline, verifier.Status);
        // Setting the answer alone changes nothing: the status stays as it was until a recheck has
        // run.
        verifier.Answer = network;
        Assert.Equal(ReachabilityStatus.Offline, verifier.Status);

        verifier.Recheck();
        // Half a second is 30 frames, so the check is still pending after 29 and done on the next.
        _t.Ticks(29);
        Assert.Equal(ReachabilityStatus.PendingVerification, verifier.Status);
        _t.Tick();

        Assert.Equal(network, verifier.Status);
        Assert.Equal(1, verifier.Rechecks);
    }

    [Fact]
    public void The_recording_url_opener_keeps_and_traces_every_address()
    {
        var rows = new List<TraceRow>();
        _t.World.Services.Trace.Rows += rows.Add;

        _t.World.Services.Urls.Open("mailto:help@example.org?subject=Hi%20there");
        _t.World.Services.Urls.Open("file:///etc/passwd");

        // TestWorld sets no opener of its own; the cast relies on the registry supplying the
        // recording one by default.
        Assert.Equal(["mailto:help@example.org?subject=Hi%20there", "file:///etc/passwd"], ((RecordingUrlOpener)_t.World.Services.Urls).Opened);
        Assert.Equal([new TraceRow("url", "mailto:help@example.org?subject=Hi%20there"), new TraceRow("url", "file:///etc/passwd")], rows);
    }
}
