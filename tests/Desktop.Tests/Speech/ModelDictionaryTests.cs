/*
 * Checks how ModelDictionary picks a word's pronunciations out of a dictionary file and writes
 * them to a smaller one. Each test writes the same fixture text to a temporary folder, reads it
 * through Pronunciations, and compares names and phones; the second also sends the result through
 * Write and reads it again.
 */
using Glimmerkins.Desktop.Speech;

namespace Glimmerkins.Desktop.Tests.Speech;

/// <summary>The few pronunciations the decoders start with or learn, picked out of a dictionary file.</summary>
public sealed class ModelDictionaryTests : IDisposable
{
    /// <summary>
    /// The awkward lines matter: "trees" only starts like "tree", "the(2)" stands apart from "the",
    /// "read(3)x" has text after its bracket, "(paren)" opens with one, "tab" is split by a tab,
    /// and "lonely" has no phones.
    /// </summary>
    const string Fixture =
        "the DH AH\n" +
        "tree T R IY\n" +
        "trees T R IY Z\n" +
        "the(2) DH IY\n" +
        "read R IY D\n" +
        "read(2) R EH D\n" +
        "read(3)x R EH D Z\n" +
        "(paren) P ER EH N\n" +
        "tab\tT AE B\n" +
        "\n" +
        "lonely\n";

    readonly string _folder = Directory.CreateTempSubdirectory("glimmerkins-dict-").FullName;

    string FixturePath
    {
        get
        {
            var path = Path.Combine(_folder, "words.dict");
            File.WriteAllText(path, Fixture);
            return path;
        }
    }

    [Theory]
    [InlineData("tree", "tree=T R IY")]
    [InlineData("the", "the=DH AH|the(2)=DH IY")]
    [InlineData("read", "read=R IY D|read(2)=R EH D")]
    [InlineData("tab", "tab=T AE B")]
    [InlineData("(paren)", "(paren)=P ER EH N")]
    [InlineData("tre", "")]
    [InlineData("lonely", "")]
    [InlineData("glimmerzork", "")]
    public void A_word_gets_its_own_lines_and_its_alternatives_in_the_files_order(string word, string expected)
    {
        var found = ModelDictionary.Pronunciations(FixturePath, [word]);

        // For "the" this gives "the=DH AH|the(2)=DH IY"; a word without an entry gives an empty
        // text.
        var lines = found.TryGetValue(word, out var pronunciations) ? string.Join('|', pronunciations.Select(p => p.Name + "=" + p.Phones)) : "";
        Assert.Equal(expected, lines);
        // An entry with an empty list would also join to an empty text, so the count checks that a
        // word not found has no entry.
        Assert.True(found.Count == (expected.Length > 0 ? 1 : 0));
    }

    [Fact]
    public void Written_pronunciations_read_back_the_same()
    {
        string[] words = ["the", "read", "tree"];
        var found = ModelDictionary.Pronunciations(FixturePath, words);
        var written = Path.Combine(_folder, "small.dict");

        ModelDictionary.Write(written, found.Values);
        var again = ModelDictionary.Pronunciations(written, words);

        // Keys are sorted because only their presence matters here; the order of pronunciations
        // within a word is compared below.
        Assert.Equal(words.Order(), again.Keys.Order());
        foreach (var word in words) Assert.Equal(found[word], again[word]);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
