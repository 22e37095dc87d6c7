using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Glimmerkins.Desktop.Speech;

/// <summary>
/// One native pocketsphinx decoder with its settings and its current search for an expected word. Not thread-safe:
/// <see cref="PocketSphinxDecoder"/> serialises the calls.
/// </summary>
internal sealed class SphinxSearch : IDisposable
{
    const string SearchName = "expected";

    readonly SpeechSearchKind _kind;
    IntPtr _config;
    IntPtr _decoder;
    /// <summary>
    /// The expectation the current native search was built for, or null while there is none to
    /// reuse.
    /// </summary>
    string? _searchFor;
    bool _inUtterance;

    /// <param name="dictionary">The dictionary file of the words to start with; read while the decoder is made.</param>
    public SphinxSearch(string modelFolder, string dictionary, SpeechSearchKind kind, bool live, double warp, string keyPhraseThreshold)
    {
        _kind = kind;
        List<string> args =
        [
            "-hmm", Path.Combine(modelFolder, "en-us"),
            "-dict", dictionary,
            "-kws_threshold", keyPhraseThreshold,
            "-cmn", live ? "live" : "batch",
            "-logfn", "/dev/null",
        ];
        // The library keeps each warp type's parameters for the whole process and skips parameters it has seen
        // before, while a decoder of that type made without parameters marks it neutral. So the unwarped hearing
        // takes another type, left neutral: otherwise every decoder pair made after the first would lose its warp.
        if (warp != 1) args.AddRange(["-warp_type", "inverse_linear", "-warp_params", warp.ToString("0.###", CultureInfo.InvariantCulture)]);
        else args.AddRange(["-warp_type", "linear"]);
        _config = PocketSphinxNative.cmd_ln_parse_r(IntPtr.Zero, PocketSphinxNative.ps_args(), args.Count, [.. args], 1);
        if (_config == IntPtr.Zero) throw new InvalidOperationException("the speech decoder refused its settings");
        _decoder = PocketSphinxNative.ps_init(_config);
        if (_decoder == IntPtr.Zero)
        {
            PocketSphinxNative.cmd_ln_free_r(_config);
            throw new InvalidOperationException("the speech decoder could not load its model from " + modelFolder);
        }
    }

    /// <summary>Adds a word with its pronunciations (the word's own name first, then its alternatives).</summary>
    public void Learn(List<(string Name, string Phones)> pronunciations)
    {
        // No search needs updating: the next expectation's search is made afresh from the dictionary. A running
        // utterance ends first, so no search decodes while the dictionary under it grows.
        if (_inUtterance) PocketSphinxNative.ps_end_utt(_decoder);
        _inUtterance = false;
        foreach (var (name, phones) in pronunciations)
            Check(PocketSphinxNative.ps_add_word(_decoder, name, phones, 0), "learn the word '" + name + "'");
    }

    public void Begin(string expectation)
    {
        // An utterance left running is ended before the search may change. The flag is cleared
        // before Prepare, which can throw; Feed then refuses samples and End returns empty.
        if (_inUtterance) PocketSphinxNative.ps_end_utt(_decoder);
        _inUtterance = false;
        Prepare(expectation);
        Check(PocketSphinxNative.ps_start_utt(_decoder), "start an utterance");
        _inUtterance = true;
    }

    public unsafe bool Feed(ReadOnlySpan<short> samples)
    {
        if (!_inUtterance) throw new InvalidOperationException("no utterance running");
        if (samples.Length > 0)
            fixed (short* data = samples)
                Check(PocketSphinxNative.ps_process_raw(_decoder, data, (nuint)samples.Length, 0, 0), "decode");
        return PocketSphinxNative.ps_get_in_speech(_decoder) != 0;
    }

    public (string Words, int Score) End()
    {
        // The recognizer ends an utterance when the word is over and again in its cleanup; the
        // second call lands here and gives an empty result with the lowest score.
        if (!_inUtterance) return ("", int.MinValue);
        _inUtterance = false;
        PocketSphinxNative.ps_end_utt(_decoder);
        var hyp = PocketSphinxNative.ps_get_hyp(_decoder, out int score);
        var words = hyp == IntPtr.Zero ? "" : (Marshal.PtrToStringUTF8(hyp) ?? "").Trim();
        return words.Length == 0 ? ("", int.MinValue) : (words, score);
    }

    void Prepare(string expectation)
    {
        if (_searchFor == expectation) return;
        var words = expectation.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        // Every word is checked before the old search is removed, so an unknown word leaves that
        // search in place and usable.
        foreach (var word in words)
            if (!Knows(word)) throw new SpeechWordUnknownException(word);
        if (_searchFor != null) PocketSphinxNative.ps_unset_search(_decoder, SearchName);
        // Forgotten until the new search is both made and selected: if either step throws, the
        // next call builds again instead of taking the early return above.
        _searchFor = null;
        var phrase = string.Join(' ', words);
        int made = _kind == SpeechSearchKind.KeyPhrase
            ? PocketSphinxNative.ps_set_keyphrase(_decoder, SearchName, phrase)
            : PocketSphinxNative.ps_set_jsgf_string(_decoder, SearchName, Grammar(phrase));
        Check(made, "make the search for '" + expectation + "'");
        Check(PocketSphinxNative.ps_set_search(_decoder, SearchName), "switch to the search for '" + expectation + "'");
        _searchFor = expectation;
    }

    /// <summary>One utterance: the expected phrase, or one of the other words (never one that holds the phrase).</summary>
    string Grammar(string phrase)
    {
        var text = new StringBuilder("#JSGF V1.0;\ngrammar talk;\npublic <utterance> = ").Append(phrase);
        // Containment works one way: when "hat" is expected, "what" is left out because it holds
        // "hat", but when "what" is expected, "hat" stays as an alternative. The comparison is
        // ordinal and relies on the phrase arriving in lower case, as PocketSphinxDecoder.Begin
        // sends it.
        foreach (var other in ChildVocabulary.Words)
            if (other != phrase && !other.Contains(phrase, StringComparison.Ordinal) && Knows(other)) text.Append(" | ").Append(other);
        return text.Append(";\n").ToString();
    }

    bool Knows(string word)
    {
        // Only the presence of a pronunciation matters, so the allocated string is freed at once.
        var phones = PocketSphinxNative.ps_lookup_word(_decoder, word);
        if (phones == IntPtr.Zero) return false;
        PocketSphinxNative.ckd_free(phones);
        return true;
    }

    static void Check(int result, string what)
    {
        if (result < 0) throw new InvalidOperationException("the speech decoder could not " + what);
    }

    public void Dispose()
    {
        if (_decoder != IntPtr.Zero) PocketSphinxNative.ps_free(_decoder);
        if (_config != IntPtr.Zero) PocketSphinxNative.cmd_ln_free_r(_config);
        // Zeroed handles make a second Dispose do nothing.
        _decoder = _config = IntPtr.Zero;
    }
}
