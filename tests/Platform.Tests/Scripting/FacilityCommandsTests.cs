using Glimmerkins.Platform.Hosting;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Scripting;

namespace Glimmerkins.Platform.Tests.Scripting;

public class FacilityCommandsTests
{
    readonly World _world = new(new ServiceRegistry { Log = new RecordingLog() });

    void Run(params string[] lines)
    {
        var runner = new ScriptRunner();
        runner.Run(runner.Compile("s", lines), new ScriptContext(new HeadlessHost(_world, new VirtualWallClock(new DateTime(2026, 1, 1))), TextWriter.Null));
    }

    [Fact]
    public void Script_lines_steer_the_scripted_facilities()
    {
        var speech = (ScriptedSpeechRecognizer)_world.Services.Speech!;
        var video = (ScriptedVideoPlayer)_world.Services.Video!;
        var backend = (InMemoryBackend)_world.Services.Backend;
        var network = (ScriptedReachabilityVerifier)_world.Services.Reachability;
        var web = (RecordingWebView)_world.Services.WebView;
        var heard = new List<string>();
        speech.Results += heard.Add;
        speech.Error += code => heard.Add("error " + code);
        speech.Initialize();
        web.OpenAddress("https://example.org/", new WebViewOptions("", "Go back!"));
        video.Load("v1");

        Run("speech hear \"bix, fix\" 0.5", "speech error 7", "speech silence",
            "video length v1 30", "frames 2", "video fail v2",
            "backend offline", "backend data windmillPlaylist \"{}\"",
            "network verified", "webview back");
        speech.StartListening(5);
        Run("run 1");
        speech.StartListening(5);
        Run("run 2");

        Assert.Equal(["bix, fix", "error 7"], heard);
        Assert.Equal(1, speech.Queued);
        video.Play();
        Run("run 10", "video end");
        Assert.False(video.IsPlaying);
        string? broke = null;
        video.Error += reason => broke = reason;
        video.Play();
        Run("video error", "frames 1");
        Assert.False(video.IsPlaying);
        Assert.Equal("the video broke off ('v1')", broke);
        Assert.True(backend.Offline);
        Assert.Equal("{}", backend.TitleData["windmillPlaylist"]);
        Assert.Equal(ReachabilityStatus.Verified, network.Answer);
        Assert.False(web.IsOpen);
    }

    [Theory]
    [InlineData("offline", ReachabilityStatus.Offline)]
    [InlineData("online", ReachabilityStatus.Verified)]
    [InlineData("captive", ReachabilityStatus.Mismatch)]
    [InlineData("error", ReachabilityStatus.Error)]
    [InlineData("pending", ReachabilityStatus.PendingVerification)]
    public void The_network_line_names_what_the_next_reachability_check_finds(string line, ReachabilityStatus found)
    {
        Run("network " + line);
        Assert.Equal(found, ((ScriptedReachabilityVerifier)_world.Services.Reachability).Answer);
    }

    [Theory]
    [InlineData("speech", "s:1: 'speech' takes hear TEXT [SECONDS] | silence | error CODE [SECONDS]")]
    [InlineData("speech shout bix", "s:1: 'speech' takes hear TEXT")]
    [InlineData("speech hear", "s:1: 'speech' takes hear TEXT [SECONDS]")]
    [InlineData("speech error x", "s:1: CODE must be a whole number")]
    [InlineData("video length v1 -2", "s:1: SECONDS must be a number of at least 0")]
    [InlineData("network wifi", "s:1: 'network' takes offline | online | captive")]
    [InlineData("backend data key", "s:1: 'backend' takes data KEY VALUE")]
    [InlineData("webview forward", "s:1: 'webview' takes back")]
    public void A_malformed_facility_line_stops_the_script_before_it_runs(string text, string message)
    {
        var e = Assert.Throws<ScriptException>(() => new ScriptRunner().Compile("s", [text]));

        Assert.StartsWith(message, e.Message);
        Assert.Equal(ScriptExitCodes.Malformed, e.ExitCode);
    }

    [Fact]
    public void A_facility_that_is_not_the_scripted_one_cannot_be_steered()
    {
        _world.Services.Speech = null;

        var e = Assert.Throws<ScriptException>(() => Run("speech silence"));

        Assert.Equal("s:1: the speech recognizer of this run is not the scripted one", e.Message);
        Assert.Equal(FacilityCommands.NotScriptedExitCode, e.ExitCode);
    }
}
