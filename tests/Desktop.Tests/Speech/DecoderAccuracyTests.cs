using System.Globalization;
using Glimmerkins.Desktop.Speech;
using Glimmerkins.Game.Speech;
using Xunit.Abstractions;

namespace Glimmerkins.Desktop.Tests.Speech;

/// <summary>
/// Every talk word of the content, spoken by several flite voices, heard by the real decoder: said for its own
/// expectation it must match, said for another word's it must not; four adult voices and two raised towards a small
/// child's. The table goes to the test output.
/// </summary>
[Collection(SpeechDecoderCollection.Name)]
public sealed class DecoderAccuracyTests(ITestOutputHelper output)
{
    const double MinimumMatchRate = 0.90;
    const double MaximumFalseMatchRate = 0.05;

    sealed record Row(string Voice, int Said, int Matched, int Others, int FalseMatches, List<string> Misses);

    [SpeechFact]
    public void Talk_words_said_by_flite_voices_match_their_own_expectation_and_not_another()
    {
        var words = TalkWords.All.Value;
        Assert.Contains("tree", words);
        var folder = Directory.CreateTempSubdirectory("glimmerkins-words-").FullName;
        try
        {
            using var decoder = new PocketSphinxDecoder();
            var rows = FliteVoice.All.Select(voice => Measure(decoder, voice, words, folder)).ToList();
            Report(rows);

            double matchRate = (double)rows.Sum(r => r.Matched) / rows.Sum(r => r.Said);
            double falseRate = (double)rows.Sum(r => r.FalseMatches) / rows.Sum(r => r.Others);
            Assert.True(matchRate >= MinimumMatchRate, $"match rate {matchRate:P1}: " + string.Join(", ", rows.SelectMany(r => r.Misses)));
            Assert.True(falseRate <= MaximumFalseMatchRate, $"false-match rate {falseRate:P1}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [SpeechFact]
    public void The_same_recording_gives_the_same_words_whatever_was_decoded_before()
    {
        var folder = Directory.CreateTempSubdirectory("glimmerkins-words-").FullName;
        try
        {
            var voice = FliteVoice.Adults[0];
            var tree = FliteVoice.Say(voice, "tree", folder);
            using var decoder = new PocketSphinxDecoder();
            var first = decoder.Decode(tree, "tree");
            decoder.Decode(new short[16000], "apple");
            decoder.Decode(FliteVoice.Say(FliteVoice.Children[1], "flower", folder), "sun");

            Assert.Equal("tree", first);
            Assert.Equal(first, decoder.Decode(tree, "tree"));
            Assert.Equal("", decoder.Decode(new short[8000], "tree"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The decoders start knowing only the words their grammars weigh the expected word against; a word outside them
    /// is learned when first listened for, and is then both heard and told apart from the others.
    /// </summary>
    [SpeechFact]
    public void A_word_first_listened_for_is_learned_heard_and_told_apart()
    {
        var folder = Directory.CreateTempSubdirectory("glimmerkins-words-").FullName;
        try
        {
            var voice = FliteVoice.Adults[0];
            using var decoder = new PocketSphinxDecoder();
            Assert.Equal("tree", decoder.Decode(FliteVoice.Say(voice, "tree", folder), "tree"));
            foreach (var word in new[] { "windmill", "rainbow", "either" })
            {
                var said = FliteVoice.Say(voice, word, folder);
                Assert.Equal(word, decoder.Decode(said, word));
                Assert.NotEqual(word, decoder.Decode(said, "tree"));
                Assert.NotEqual(word, decoder.Decode(FliteVoice.Say(voice, "apple", folder), word));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The library keeps warp parameters for the whole process: a decoder made after another, even one that hears
    /// without a warp, must still hear a child's voice warped as the first did. (What the unwarped one hears depends
    /// on the decoders the process made before it, other tests' among them, so only the warped ones are compared.)
    /// </summary>
    [SpeechFact]
    public void Every_decoder_made_in_the_process_hears_a_child_warped()
    {
        var folder = Directory.CreateTempSubdirectory("glimmerkins-words-").FullName;
        try
        {
            var words = TalkWords.All.Value;
            var said = words.Select(word => FliteVoice.Say(FliteVoice.Children[0], word, folder)).ToList();
            string[] Hear(PocketSphinxDecoder decoder)
            {
                using (decoder) return [.. words.Select((word, i) => decoder.Decode(said[i], word))];
            }

            var first = Hear(new PocketSphinxDecoder());
            var unwarped = Hear(new PocketSphinxDecoder { ChildWarp = 1 });
            var later = Hear(new PocketSphinxDecoder());

            // Made after an unwarped one, a decoder hears exactly as the first warped one did.
            Assert.Equal(words.Count(), unwarped.Length);
            Assert.Equal(first, later);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [SpeechFact]
    public void A_word_missing_from_the_dictionary_is_refused_by_name()
    {
        using var decoder = new PocketSphinxDecoder();
        var e = Assert.Throws<SpeechWordUnknownException>(() => decoder.Decode(new short[1600], "glimmerzork"));
        Assert.Equal("glimmerzork", e.Word);
    }

    static Row Measure(PocketSphinxDecoder decoder, FliteVoice.Voice voice, string[] words, string folder)
    {
        int matched = 0, others = 0, falseMatches = 0;
        var misses = new List<string>();
        foreach (var word in words)
        {
            var said = FliteVoice.Say(voice, word, folder);
            foreach (var expected in words)
            {
                var heard = decoder.Decode(said, expected);
                bool match = VoiceRecognitionManager.Matches(heard, expected);
                if (expected == word)
                {
                    if (match) matched++;
                    else misses.Add($"{voice} '{word}' heard as '{heard}'");
                }
                else
                {
                    others++;
                    if (match)
                    {
                        falseMatches++;
                        misses.Add($"{voice} '{word}' taken for '{expected}'");
                    }
                }
            }
        }
        return new Row(voice.Name, words.Length, matched, others, falseMatches, misses);
    }

    void Report(List<Row> rows)
    {
        output.WriteLine($"{"voice",-10} {"match",12} {"false match",14}");
        foreach (var r in rows)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{r.Voice,-10} {r.Matched,3}/{r.Said,-3} {100.0 * r.Matched / r.Said,5:0.0}% {r.FalseMatches,3}/{r.Others,-4} {100.0 * r.FalseMatches / r.Others,5:0.0}%"));
        foreach (var miss in rows.SelectMany(r => r.Misses)) output.WriteLine(miss);
    }
}
