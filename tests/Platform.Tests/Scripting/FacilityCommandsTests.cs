using Glimmerkins.Platform.Hosting;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Scripting;

namespace Glimmerkins.Platform.Tests.Scripting;

public class FacilityCommandsTests
{
    readonly World _world = new(new ServiceRegistry { Log = new RecordingLog() });

    /// <summary>
    /// Runner and context are new for each call, but the world is shared. The script name "s" is
    /// what error messages start with, as in "s:1:" for its first line.
    /// </summary>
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

        // The three speech lines queue up answers, and each StartListening uses one. Two listens
        // therefore bring the text and the error, and the silence is left as the one still queued.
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
        // The video is 30 seconds long, so after 10 seconds it stops only because of the explicit
        // end command.
        Run("run 10", "video end");
        Assert.False(video.IsPlaying);
        string? broke = null;
        // Subscribed only now, so the reason recorded comes from the second playback; it names v1,
        // the video loaded at the start.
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
        // The status names and the script's words differ: "online" sets Verified and "captive"
        // sets Mismatch.
        Run("network " + line);
        Assert.Equal(found, ((ScriptedReachabilityVerifier)_world.Services.Reachability).Answer);
    }

    [Theory]
    [InlineData("speech", "s:1: 'speech' takes wav FILE | say TEXT [SECONDS] | silent | error CODE [SECONDS]")]
    [InlineData("speech shout bix", "s:1: 'speech' takes wav FILE")]
    [InlineData("speech hear", "s:1: 'speech' takes hear TEXT [SECONDS]")]
    [InlineData("speech say", "s:1: 'speech' takes say TEXT [SECONDS]")]
    [InlineData("speech wav", "s:1: 'speech' takes wav FILE")]
    [InlineData("speech wav no-such-recording.wav", "s:1: speech wav cannot read 'no-such-recording.wav'")]
    [InlineData("speech error x", "s:1: CODE must be a whole number")]
    [InlineData("video length v1 -2", "s:1: SECONDS must be a number of at least 0")]
    [InlineData("network wifi", "s:1: 'network' takes offline | online | captive")]
    [InlineData("backend data key", "s:1: 'backend' takes data KEY VALUE")]
    [InlineData("webview forward", "s:1: 'webview' takes back")]
    public void A_malformed_facility_line_stops_the_script_before_it_runs(string text, string message)
    {
        // Only Compile is called, so even the unreadable recording has to be noticed before any
        // line runs.
        var e = Assert.Throws<ScriptException>(() => new ScriptRunner().Compile("s", [text]));

        // Several cases give just the beginning of a longer usage message, so only the prefix is
        // compared.
        Assert.StartsWith(message, e.Message);
        Assert.Equal(ScriptExitCodes.Malformed, e.ExitCode);
    }

    /// <summary>
    /// Returns the expected word inside its answer, so the recognized text shows which expectation
    /// reached the decoder. The lock keeps the list consistent should Decode be called from another
    /// thread.
    /// </summary>
    sealed class EchoDecoder : ISpeechDecoder
    {
        public readonly List<(int Samples, string Expectation)> Calls = new();

        public string Decode(ReadOnlySpan<short> samples, string expectation)
        {
            lock (Calls) Calls.Add((samples.Length, expectation));
            return "heard " + expectation;
        }
    }

    [Fact]
    public void A_queued_recording_is_resampled_decoded_for_the_expected_word_and_answered_when_it_has_played_out()
    {
        var speech = (ScriptedSpeechRecognizer)_world.Services.Speech!;
        var decoder = new EchoDecoder();
        speech.Decoder = decoder;
        var heard = new List<(double, string)>();
        speech.Results += text => heard.Add((_world.Time.Now, text));
        speech.Initialize();
        var wav = Path.Combine(Directory.CreateTempSubdirectory("glimmerkins-speech-").FullName, "word.wav");
        // 44100 samples at 44100 Hz make exactly one second of sound, which must reach the decoder
        // as 16000 samples.
        Glimmerkins.Platform.Audio.WavFile.WritePcm16(wav, new float[44100], 44100);

        Run($"speech wav {wav}", "speech say apple", "speech silent");
        speech.Expect("tree");
        speech.StartListening(5);
        // 0.9 seconds is short of the recording's length, so nothing may be heard yet; the next
        // 0.2 carry the clock past 1 second.
        Run("run 0.9");
        Assert.Empty(heard);
        Run("run 0.2");
        speech.Expect("apple");
        speech.StartListening(5);
        Run("run 1.1");

        // Only the recording goes through the decoder, with the word expected at that time. The
        // "say" line delivers its text directly, so "apple" adds no call.
        Assert.Equal([(16000, "tree")], decoder.Calls);
        Assert.Equal(["heard tree", "apple"], heard.Select(h => h.Item2));
        Assert.InRange(heard[0].Item1, 1.0, 1.05);
        // The silent entry was never listened for and stays in the queue.
        Assert.Equal(1, speech.Queued);
    }

    [Fact]
    public void A_recording_without_a_decoder_stops_the_script_with_the_reason()
    {
        var speech = (ScriptedSpeechRecognizer)_world.Services.Speech!;
        // No decoder is set here, and this text must come back at the end of the script error.
        speech.NoDecoderReason = "the speech model is not installed";
        var wav = Path.Combine(Directory.CreateTempSubdirectory("glimmerkins-speech-").FullName, "word.wav");
        Glimmerkins.Platform.Audio.WavFile.WritePcm16(wav, new float[1600], 16000);

        var e = Assert.Throws<ScriptException>(() => Run($"speech wav {wav}"));

        Assert.Equal("s:1: speech wav cannot be heard here: the speech model is not installed", e.Message);
        // The failed line must not leave a recording behind that a later listen would pick up.
        Assert.Equal(0, speech.Queued);
    }

    [Fact]
    public void A_facility_that_is_not_the_scripted_one_cannot_be_steered()
    {
        // The line itself is well formed and Compile sees only text, so the missing recognizer is
        // found when the command runs, with an exit code of its own.
        _world.Services.Speech = null;

        var e = Assert.Throws<ScriptException>(() => Run("speech silence"));

        Assert.Equal("s:1: the speech recognizer of this run is not the scripted one", e.Message);
        Assert.Equal(FacilityCommands.NotScriptedExitCode, e.ExitCode);
    }
}
