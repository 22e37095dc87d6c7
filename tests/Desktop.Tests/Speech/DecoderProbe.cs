/*
 * Prints match and false-match counts for a chosen search kind and warp value, for tuning the
 * decoder by hand. It asserts nothing, so a poor result still passes and the figures have to be
 * read in the test output.
 */
using Glimmerkins.Desktop.Speech;
using Xunit.Abstractions;

namespace Glimmerkins.Desktop.Tests.Speech;

public sealed class DecoderProbe(ITestOutputHelper output)
{
    /// <summary>
    /// Another InlineData line adds another setting to compare; the second value is assigned to the
    /// decoder's Warp.
    /// </summary>
    [Theory]
    [InlineData(SpeechSearchKind.Grammar, 1.0)]
    public void Probe(SpeechSearchKind kind, double threshold)
    {
        string[] words = ["tree", "flower", "leaf", "sun", "apple", "water", "bee", "grass", "sky", "cloud", "fence", "bird", "daisy", "duck", "frog", "moon", "fish"];
        var folder = Directory.CreateTempSubdirectory("probe").FullName;
        using var decoder = new PocketSphinxDecoder(kind) { Warp = threshold };
        var log = new List<string>();
        int hits = 0, trials = 0, falseHits = 0, falseTrials = 0;
        foreach (var voice in FliteVoice.All)
            foreach (var word in words)
            {
                var said = FliteVoice.Say(voice, word, folder);
                foreach (var expected in words)
                {
                    var heard = decoder.Decode(said, expected);
                    // A plain substring test, looser than equality: "sunflower" would count for
                    // both "sun" and "flower".
                    bool match = heard.Contains(expected);
                    // The 17 words give each voice 17 trials and 17 x 16 = 272 false trials.
                    if (expected == word) { trials++; if (match) hits++; else log.Add($"{voice}:{word}>{heard}"); }
                    else { falseTrials++; if (match) { falseHits++; log.Add($"FALSE {voice}:{word}@{expected}>{heard}"); } }
                }
            }
        output.WriteLine($"{kind} {threshold}: match {hits}/{trials}, false {falseHits}/{falseTrials} " + string.Join(" ", log));
    }
}
