/*
 * Runs the headless app twice on one play script with the same seed and reads the traces it
 * leaves. The test has flite speak two words, gives the sound files the names the script uses, and
 * passes the same script to both runs. The first trace shows what was heard and how it was judged;
 * comparing its lines with those of the second shows that the run repeats.
 */
using Glimmerkins.TestProcesses;

namespace Glimmerkins.Desktop.Tests.Speech;

/// <summary>
/// A headless play script whose child speaks recorded words: each is heard through the real decoder, and the same
/// script and seed give the same trace, row for row, however long the decoder takes on the machine.
/// </summary>
public sealed class HeadlessSpeechScriptTests : IDisposable
{
    const string Script = """
        until screen eFTUIScreen_Welcome 30
        press "text:Let's play!"
        until screen eMoppleHubTopLevel 90
        press @ExploreSelected
        until screen eNONE 5
        until mode eNormal 30
        level "Plants SR"
        until mode eNormal 30
        speech wav tree.wav
        tap zuri
        until mode eNormal 40
        speech wav apple.wav
        tap zuri
        until mode eNormal 40
        speech say "a tree"
        tap zuri
        until mode eNormal 40
        quit
        """;

    readonly string _folder = Directory.CreateTempSubdirectory("glimmerkins-script-").FullName;

    [SpeechFact]
    public void Recorded_words_are_heard_through_the_decoder_and_the_trace_is_the_same_every_run()
    {
        // FliteVoice.Wav names a file after voice and text, here slt_tree.wav, while the script
        // asks for tree.wav, hence the copies.
        File.Copy(FliteVoice.Wav(FliteVoice.Adults[0], "tree", _folder), Path.Combine(_folder, "tree.wav"));
        File.Copy(FliteVoice.Wav(FliteVoice.Adults[1], "apple", _folder), Path.Combine(_folder, "apple.wav"));
        var script = AppProcess.Script(_folder, "talk.txt", Script);

        var traces = new List<string[]>();
        foreach (var run in new[] { "a", "b" })
        {
            var trace = Path.Combine(_folder, run + ".jsonl");
            // The runs get separate data folders, so progress saved by run a cannot change what
            // run b does.
            Assert.Equal(0, AppProcess.Run(["--headless", "--seed", "7", "--data-dir", Path.Combine(_folder, run), "--trace", trace, "--script", script], TimeSpan.FromSeconds(120)));
            traces.Add(File.ReadAllLines(trace));
        }

        var results = AppProcess.Rows(Path.Combine(_folder, "a.jsonl")).Where(r => r.Kind == "speech" && r.Phase == "result").ToList();
        // The challenge is still tree after the miss on apple, and "a tree" counts as tree. A
        // result row without a match value is taken as a miss.
        Assert.Equal([("tree", "tree", true), ("tree", "apple", false), ("tree", "a tree", true)],
            results.Select(r => (r.Id, r.Heard, r.Match ?? false)));
        Assert.Equal(traces[0], traces[1]);
    }

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
