/*
 * Runs the app twice over one data folder: a headless run that gets past the welcome screen, then
 * a windowed run whose script taps a character and waits through the spoken challenge. The test
 * and the second run meet in the trace file, which is polled to learn when to play the word and
 * read again after exit for what was recognised.
 */
using System.Diagnostics;
using Glimmerkins.Desktop.Tests.Speech;
using Glimmerkins.TestProcesses;

namespace Glimmerkins.AppProcessTests.Speech;

/// <summary>
/// The app in its window hears a child through its capture device: the sound server's "room" is the microphone, a
/// flite word is played into it once the characters listen, and the challenge must be answered with that word.
/// </summary>
public sealed class ListeningWindowTests : IDisposable
{
    /// <summary>
    /// Talk presses nothing on the welcome screen, so this script must reach the hub first, in the
    /// same data folder.
    /// </summary>
    const string FirstRun = """
        until screen eFTUIScreen_Welcome 30
        press "text:Let's play!"
        until screen eMoppleHubTopLevel 90
        quit
        """;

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

    [AppWindowFact(Speech = true)]
    public void A_word_said_into_the_room_answers_the_challenge()
    {
        var data = Path.Combine(_folder, "data");
        var trace = Path.Combine(_folder, "trace.jsonl");
        Assert.Equal(0, AppProcess.Run(["--headless", "--data-dir", data, "--script", AppProcess.Script(_folder, "first-run.txt", FirstRun)], TimeSpan.FromSeconds(120)));
        // Made before the app starts, so the word is ready to play as soon as the recognizer is.
        var word = FliteVoice.Wav(FliteVoice.Adults[0], "tree", _folder);

        // Disposal runs in reverse order, so the display and the room's sound server outlast the
        // app's handle.
        using var display = PrivateDisplay.StartIfInstalled();
        using var room = new ListeningRoom();
        using var app = AppProcess.Start(["--data-dir", data, "--trace", trace, "--script", AppProcess.Script(_folder, "talk.txt", Talk)], room, display);
        try
        {
            var waiting = Stopwatch.StartNew();
            // The microphone is open once the recognizer reports it is ready for speech.
            while (!AppProcess.Rows(trace).Any(r => r.Id == "SpeechInteraction:Breadcrumb:SpeechFlow OnSpeechReadyForSpeech"))
            {
                // An early exit fails here at once instead of using up the 150 seconds.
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
            // Disposing a Process does not end it, so a failed assertion would leave the app
            // running.
            if (!app.HasExited) app.Kill(entireProcessTree: true);
        }

        // Exactly one result row may exist; a second recognition fails the test too.
        var result = Assert.Single(AppProcess.Rows(trace), r => r.Kind == "speech" && r.Phase == "result");
        Assert.Equal(("tree", "tree", true), (result.Id, result.Heard, result.Match));
        Assert.Contains(AppProcess.Rows(trace), r => r.Id == "SpeechInteraction:RecognitionResult:match");
    }

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
