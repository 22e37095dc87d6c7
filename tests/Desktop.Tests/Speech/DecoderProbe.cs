using Glimmerkins.Desktop.Speech;
using Xunit.Abstractions;

namespace Glimmerkins.Desktop.Tests.Speech;

public sealed class DecoderProbe(ITestOutputHelper output)
{
    [Theory]
    [InlineData(SpeechSearchKind.Grammar, "1e-10")]
    public void Probe(SpeechSearchKind kind, string threshold)
    {
        string[] words = ["tree", "flower", "leaf", "sun", "apple", "duck", "frog", "moon", "fish", "bee", "cat", "ball", "star", "bird", "boat", "egg"];
        var folder = Directory.CreateTempSubdirectory("probe").FullName;
        using var decoder = new PocketSphinxDecoder(kind) { KeyPhraseThreshold = threshold };
        int hits = 0, trials = 0, falseHits = 0, falseTrials = 0;
        foreach (var voice in FliteVoice.All)
            foreach (var word in words)
            {
                var said = FliteVoice.Say(voice, word, folder);
                foreach (var expected in words)
                {
                    var heard = decoder.Decode(said, expected);
                    bool match = heard.Contains(expected);
                    if (expected == word) { trials++; if (match) hits++; else output.WriteLine($"{voice} {word}: heard '{heard}'"); }
                    else { falseTrials++; if (match) { falseHits++; output.WriteLine($"{voice} {word} for {expected}: heard '{heard}'"); } }
                }
            }
        output.WriteLine($"{kind} {threshold}: match {hits}/{trials}, false {falseHits}/{falseTrials}");
    }
}
