namespace Glimmerkins.Desktop.Speech;

/// <summary>
/// The model's pronunciations of a few words. The model's dictionary holds some 134,000 words, and a decoder loaded
/// with all of them carries tens of megabytes it never uses: a search only ever hears the words it is made of. So the
/// decoders start with the words they weigh an expected word against and learn each expected word the first time it
/// is listened for. Each look-up reads the dictionary file once through and keeps only the lines asked for.
/// </summary>
internal static class ModelDictionary
{
    public const string FileName = "cmudict-en-us.dict";

    /// <summary>
    /// Each word's pronunciations as the dictionary's lines give them: the word's own name first, then its
    /// alternatives ("word(2)", ...) in the file's order, which is the order the decoder links them in. Words the
    /// dictionary lacks are left out.
    /// </summary>
    public static Dictionary<string, List<(string Name, string Phones)>> Pronunciations(string path, IEnumerable<string> words)
    {
        var wanted = new HashSet<string>(words, StringComparer.Ordinal);
        var lookup = wanted.GetAlternateLookup<ReadOnlySpan<char>>();
        var found = new Dictionary<string, List<(string Name, string Phones)>>(StringComparer.Ordinal);
        foreach (var line in File.ReadLines(path))
        {
            var text = line.AsSpan().Trim();
            int end = text.IndexOfAny(' ', '\t');
            if (end <= 0) continue;
            var name = text[..end];
            if (!lookup.TryGetValue(BaseWord(name), out var word)) continue;
            if (!found.TryGetValue(word, out var pronunciations)) found[word] = pronunciations = [];
            pronunciations.Add((name.ToString(), text[end..].Trim().ToString()));
        }
        return found;
    }

    /// <summary>Writes pronunciations as a dictionary file the decoder can load.</summary>
    public static void Write(string path, IEnumerable<List<(string Name, string Phones)>> pronunciations)
    {
        using var writer = new StreamWriter(path);
        foreach (var word in pronunciations)
            foreach (var (name, phones) in word) writer.Write(name + " " + phones + "\n");
    }

    /// <summary>"word" for an alternative's name "word(2)"; the name itself otherwise.</summary>
    static ReadOnlySpan<char> BaseWord(ReadOnlySpan<char> name)
    {
        if (name.Length < 4 || name[^1] != ')') return name;
        int open = name.LastIndexOf('(');
        return open > 0 && open < name.Length - 2 && int.TryParse(name[(open + 1)..^1], out _) ? name[..open] : name;
    }
}
