using Glimmerkins.Platform.Services;

namespace Glimmerkins.Platform.Scripting;

/// <summary>
/// Commands that tell the scripted outside facilities what happens next: what the child says, how a video goes,
/// whether the backend and the internet answer, a parent's press of the web view's back button.
/// </summary>
public static class FacilityCommands
{
    /// <summary>The facility of this run is not its scripted form, so a script cannot steer it.</summary>
    public const int NotScriptedExitCode = 1;

    /// <summary>
    /// Unknown reads the usage texts from here for its error messages, so a subcommand added to a
    /// switch below needs its words added here too.
    /// </summary>
    public static IEnumerable<IScriptCommand> All =>
    [
        new ScriptCommand("speech", "wav FILE | say TEXT [SECONDS] | silent | error CODE [SECONDS]", Speech),
        new ScriptCommand("video", "length ID SECONDS | fail ID | end | error (or break)", Video),
        new ScriptCommand("backend", "online | offline | refuse MESSAGE | data KEY VALUE", Backend),
        new ScriptCommand("network", "offline | online | captive | pending | error | mismatch | verified", Network),
        new ScriptCommand("webview", "back", WebView),
    ];

    /// <summary>
    /// The outcome is made at binding time and only queued when the step runs. The wav case returns
    /// its own step because it has one more check to make; the other cases share the last line.
    /// </summary>
    static Action<ScriptContext> Speech(ScriptLine line)
    {
        SpeechOutcome outcome;
        switch (Sub(line))
        {
            case "wav":
                line.ExpectArgs(2, 2, "wav FILE");
                // The file is read while the script is compiled, so a missing or unreadable
                // recording stops the script before its first step.
                outcome = SpeechOutcome.Recording(ReadRecording(line, line.Arg(1)));
                return ctx =>
                {
                    var input = Queue(line, ctx);
                    // Whether recordings can be heard depends on the speech input of this run, so
                    // it is asked in the step, and a refusal ends with exit code 1 instead of the
                    // 2 of a malformed line.
                    if (input.RecordingsUnavailableReason is { } reason)
                        throw new ScriptException(line.Where, "speech wav cannot be heard here: " + reason, NotScriptedExitCode);
                    input.Enqueue(outcome);
                };
            case "say":
            case "hear":
                // The counts include the subcommand itself. Text with blanks needs quotes: in "say
                // hello there" the word "there" is taken for SECONDS and rejected as not a number.
                line.ExpectArgs(2, 3, line.Arg(0) + " TEXT [SECONDS]");
                outcome = SpeechOutcome.Heard(line.Arg(1), Seconds(line, 2));
                break;
            case "silent":
            case "silence":
                line.ExpectArgs(1, 1, line.Arg(0) + " and nothing more");
                outcome = SpeechOutcome.Silence();
                break;
            case "error":
                line.ExpectArgs(2, 3, "error CODE [SECONDS]");
                outcome = SpeechOutcome.Failure(line.Integer(1, "CODE"), Seconds(line, 2));
                break;
            default:
                throw Unknown(line);
        }
        return ctx => Queue(line, ctx).Enqueue(outcome);
    }

    static IQueuedSpeechInput Queue(ScriptLine line, ScriptContext ctx) =>
        Scripted<IQueuedSpeechInput>(line, ctx.World.Services.Speech, "speech recognizer");

    /// <summary>A WAV file named relative to the script's own folder (or as given), read at once into 16 kHz samples.</summary>
    static short[] ReadRecording(ScriptLine line, string name)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(line.File));
        // The script's folder is used only for a relative name and a script that exists on disk;
        // otherwise the name stays as given and a relative one resolves against the working
        // directory. For a script in "tests", "hi.wav" becomes "hi.wav" inside the full path of
        // "tests".
        var path = Path.IsPathRooted(name) || folder == null || !File.Exists(line.File) ? name : Path.Combine(folder, name);
        try
        {
            return SpeechRecording.FromWav(path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // File, access and bad data failures become a script error that names the line, with
            // exit code 2; other exceptions pass through unchanged.
            throw line.Error("speech wav cannot read '" + name + "': " + failure.Message);
        }
    }

    static Action<ScriptContext> Video(ScriptLine line)
    {
        // The player is looked up anew in each step, since no context exists yet when the line is
        // bound.
        ScriptedVideoPlayer Player(ScriptContext ctx) => Scripted<ScriptedVideoPlayer>(line, ctx.World.Services.Video, "video player");
        switch (Sub(line))
        {
            case "length":
                line.ExpectArgs(3, 3, "length ID SECONDS");
                // Number refuses negative and non-finite values, so a length of 0 is the smallest
                // accepted.
                var (id, seconds) = (line.Arg(1), (float)line.Number(2, "SECONDS"));
                return ctx => Player(ctx).Durations[id] = seconds;
            case "fail":
                line.ExpectArgs(2, 2, "fail ID");
                var failing = line.Arg(1);
                return ctx => Player(ctx).Fail(failing);
            case "end":
                line.ExpectArgs(1, 1, "end and nothing more");
                return ctx => Player(ctx).EndEarly();
            case "error" or "break":
                line.ExpectArgs(1, 1, line.Arg(0) + " and nothing more");
                return ctx => Player(ctx).FailNow();
            default:
                throw Unknown(line);
        }
    }

    static Action<ScriptContext> Backend(ScriptLine line)
    {
        InMemoryBackend Server(ScriptContext ctx) => Scripted<InMemoryBackend>(line, ctx.World.Services.Backend, "backend");
        switch (Sub(line))
        {
            case "online":
                line.ExpectArgs(1, 1, "online and nothing more");
                // Clears both kinds of trouble, so it also ends an earlier "refuse".
                return ctx => { var b = Server(ctx); b.Offline = false; b.RefusalMessage = null; };
            case "offline":
                line.ExpectArgs(1, 1, "offline and nothing more");
                // A refusal message set before stays in place; only "online" removes it.
                return ctx => Server(ctx).Offline = true;
            case "refuse":
                line.ExpectArgs(2, 2, "refuse MESSAGE");
                var message = line.Arg(1);
                return ctx => Server(ctx).RefusalMessage = message;
            case "data":
                line.ExpectArgs(3, 3, "data KEY VALUE");
                var (key, value) = (line.Arg(1), line.Arg(2));
                return ctx => Server(ctx).TitleData[key] = value;
            default:
                throw Unknown(line);
        }
    }

    /// <summary>
    /// What the network answers from now on; the verifier finds it at its next check. "online" is the internet
    /// reached (verified), "captive" a network behind a sign-in page (the test page's content does not match).
    /// </summary>
    static Action<ScriptContext> Network(ScriptLine line)
    {
        line.ExpectArgs(1, 1, "one of offline, online, captive, pending, error, mismatch, verified");
        // Two answers have two spellings each: "online" and "verified", "captive" and "mismatch".
        // The word is resolved at binding, so a misspelt one fails before the script starts.
        var answer = Sub(line) switch
        {
            "offline" => ReachabilityStatus.Offline,
            "online" => ReachabilityStatus.Verified,
            "captive" => ReachabilityStatus.Mismatch,
            "pending" => ReachabilityStatus.PendingVerification,
            "error" => ReachabilityStatus.Error,
            "mismatch" => ReachabilityStatus.Mismatch,
            "verified" => ReachabilityStatus.Verified,
            _ => throw Unknown(line),
        };
        return ctx => Scripted<ScriptedReachabilityVerifier>(line, ctx.World.Services.Reachability, "reachability verifier").Answer = answer;
    }

    static Action<ScriptContext> WebView(ScriptLine line)
    {
        line.ExpectArgs(1, 1, "back");
        if (Sub(line) != "back") throw Unknown(line);
        return ctx => Scripted<RecordingWebView>(line, ctx.World.Services.WebView, "web view").PressBack();
    }

    /// <summary>
    /// A command without any word gets the usage error here, where Arg(0) would index past the end
    /// of the words.
    /// </summary>
    static string Sub(ScriptLine line) => line.ArgCount > 0 ? line.Arg(0) : throw Unknown(line);

    /// <summary>
    /// The duration is optional: a missing word gives the default, while one that is present must
    /// be a number of at least 0.
    /// </summary>
    static float Seconds(ScriptLine line, int index) =>
        line.ArgCount > index ? (float)line.Number(index, "SECONDS") : SpeechOutcome.DefaultSeconds;

    /// <summary>
    /// Takes the usage from the entry in All with the line's command name, giving for example
    /// "'webview' takes back". First throws when no entry matches, so this works only for lines of
    /// the commands listed there.
    /// </summary>
    static ScriptException Unknown(ScriptLine line) =>
        line.Error($"'{line.Command}' takes {All.First(c => c.Name == line.Command).Usage}");

    /// <summary>
    /// The cast yields null both for an absent service and for one of another type, so both end in
    /// the same error. Call it from a step, because the services come from the context's world.
    /// </summary>
    static T Scripted<T>(ScriptLine line, object? service, string what) where T : class =>
        service as T ?? throw new ScriptException(line.Where, $"the {what} of this run is not the scripted one", NotScriptedExitCode);
}
