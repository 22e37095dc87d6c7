/*
 * Tests speech from the sound server to the game's answer, with the app as a separate process. A
 * first headless run takes a fresh data folder past the welcome screen; a second, windowed run
 * uses the same folder and is connected to a ListeningRoom. The test follows that run through its
 * trace file, which it reads again and again while the app is still writing it. Once a listen row
 * appears, the word is played into the room, and the finished trace must hold the matching result.
 */
using System.Diagnostics;
using System.Text.Json;
using Glimmerkins.Desktop.Tests.Rendering;

namespace Glimmerkins.Desktop.Tests.Speech;

/// <summary>
/// The app in its window hears a child through its capture device: the sound server's "room" is the microphone, a
/// flite word is played into it once the characters listen, and the challenge must be answered with that word.
/// </summary>
public sealed class ListeningWindowTests : IDisposable
{
    const string FirstRun = """
        until screen eFTUIScreen_Welcome 30
        press "text:Let's play!"
        until screen eMoppleHubTopLevel 90
        quit
        """;

    /// <summary>
    /// Begins at the hub with no welcome steps, so it works on a data folder that FirstRun has
    /// already been through.
    /// </summary>
    const string Talk = """
        until screen eMoppleHubTopLevel 90
        press @ExploreSelected
        until screen eNONE 5
        until mode eNormal 30
        level "Plants SR"
        until mode eNormal 30
        tap zuri
        until mode eNormal 40
        quit
        """;

    readonly string _folder = Directory.CreateTempSubdirectory("glimmerkins-listening-").FullName;

    public sealed class WindowSpeechFactAttribute : FactAttribute
    {
        /// <summary>
        /// Gives the first missing need as the skip reason: decoder and flite, then PulseAudio,
        /// then a display. With Skip left null the test runs.
        /// </summary>
        public WindowSpeechFactAttribute()
        {
            if (SpeechFactAttribute.Why() is { } why) Skip = why;
            else if (!ListeningRoom.CanStart) Skip = "PulseAudio (pulseaudio and paplay) is not installed, so there is no room to speak in.";
            else if (!DisplayServer.CanOpenWindow) Skip = "No DISPLAY and no Xvfb to make one.";
        }
    }

    [WindowSpeechFact]
    public void A_word_said_into_the_room_answers_the_challenge()
    {
        var data = Path.Combine(_folder, "data");
        var trace = Path.Combine(_folder, "trace.jsonl");
        // Must finish before the second start, which reads the progress saved here.
        Assert.Equal(0, RunApp(["--headless", "--data-dir", data, "--script", Script("first-run.txt", FirstRun)], null, TimeSpan.FromSeconds(120)));
        // The word is made before the app starts, so that no time goes into synthesis once the
        // characters are listening.
        var word = FliteVoice.Wav(FliteVoice.Adults[0], "tree", _folder);

        // The second run has no --headless and opens a window, so a display has to be there before
        // it starts.
        DisplayServer.EnsureDisplay();
        using var room = new ListeningRoom();
        using var app = StartApp(["--data-dir", data, "--trace", trace, "--script", Script("talk.txt", Talk)], room);
        try
        {
            var waiting = Stopwatch.StartNew();
            // A word played before the listen row appears could be missed, so the trace is polled
            // ten times a second. An app that has ended or 150 seconds without the row fails the
            // test here instead of looping on.
            while (!Rows(trace).Any(r => r.Kind == "speech" && r.Phase == "listen"))
            {
                Assert.False(app.HasExited, "the app ended before the characters listened");
                Assert.True(waiting.Elapsed < TimeSpan.FromSeconds(150), "the characters never listened");
                Thread.Sleep(100);
            }
            room.Say(word);
            Assert.True(app.WaitForExit(TimeSpan.FromSeconds(60)), "the app did not finish its script");
            Assert.Equal(0, app.ExitCode);
        }
        finally
        {
            // A failed assertion above leaves the app running; it is stopped here, before the room
            // it is connected to is disposed.
            if (!app.HasExited) app.Kill(entireProcessTree: true);
        }

        // Exactly one result is allowed, so a second hearing of the same word would fail as well.
        var result = Assert.Single(Rows(trace), r => r.Kind == "speech" && r.Phase == "result");
        Assert.Equal(("tree", "tree", true), (result.Id, result.Heard, result.Match));
        Assert.Contains(Rows(trace), r => r.Id == "SpeechInteraction:RecognitionResult:match");
    }

    sealed record Row(string Kind, string Id, string? Phase, string? Heard, bool? Match);

    static List<Row> Rows(string trace)
    {
        if (!File.Exists(trace)) return [];
        var rows = new List<Row>();
        // The app may have the trace open for writing, so the reader must share both reading and
        // writing.
        using var reader = new StreamReader(new FileStream(trace, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        while (reader.ReadLine() is { } line)
        {
            // A last line without its closing brace is still being written. Reading stops there,
            // and the next poll starts over from the top of the file.
            if (!line.EndsWith('}')) break;
            using var json = JsonDocument.Parse(line);
            var root = json.RootElement;
            string? Text(string name) => root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
            // A missing or non-boolean value gives null, which keeps "no verdict" apart from a
            // verdict of false.
            bool? Flag(string name) => root.TryGetProperty(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : null;
            rows.Add(new Row(Text("kind") ?? "", Text("id") ?? "", Text("phase"), Text("heard"), Flag("match")));
        }
        return rows;
    }

    string Script(string name, string text)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    static ProcessStartInfo AppStart(string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "glimmerkins.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        return start;
    }

    static Process StartApp(string[] args, ListeningRoom? room)
    {
        var start = AppStart(args);
        room?.Configure(start);
        var app = Process.Start(start)!;
        app.OutputDataReceived += static (_, _) => { };
        app.ErrorDataReceived += static (_, _) => { };
        // Both redirected streams are drained into empty handlers; otherwise a full pipe would
        // block the app.
        app.BeginOutputReadLine();
        app.BeginErrorReadLine();
        return app;
    }

    static int RunApp(string[] args, ListeningRoom? room, TimeSpan limit)
    {
        using var app = StartApp(args, room);
        if (!app.WaitForExit(limit))
        {
            // The whole process tree goes, so that no child of the app outlives the time limit.
            app.Kill(entireProcessTree: true);
            throw new TimeoutException("the app did not finish " + string.Join(' ', args));
        }
        return app.ExitCode;
    }

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
