using System.Runtime.InteropServices;
using System.Text;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Desktop.Speech;

/// <summary>
/// The system's pocketsphinx with its US English model, listening for one expected word at a time. With the
/// grammar search the decoder picks one word out of the expected word and <see cref="ChildVocabulary"/>; with the
/// key-phrase search it spots the expected word alone. The model loads on first use. Calls are serialised: one
/// utterance at a time, from any thread. Nothing heard is kept once the utterance has ended.
/// </summary>
public sealed class PocketSphinxDecoder : ISpeechDecoder, IDisposable
{
    public const string DefaultModelFolder = "/usr/share/pocketsphinx/model/en-us";
    const string SearchName = "expected";

    readonly object _gate = new();
    readonly string _modelFolder;
    IntPtr _config;
    IntPtr _decoder;
    string? _searchFor;
    bool _inUtterance;

    /// <param name="search">How the expected word is listened for.</param>
    /// <param name="live">
    /// Decoding a microphone as it records: the voice's level is learned as it goes and carried from one
    /// utterance to the next. Otherwise every utterance is normalised on its own, so the same recording always
    /// gives the same words whatever was decoded before.
    /// </param>
    /// <param name="modelFolder">The acoustic model and dictionary.</param>
    public PocketSphinxDecoder(SpeechSearchKind search = SpeechSearchKind.Grammar, bool live = false, string modelFolder = DefaultModelFolder)
    {
        Search = search;
        Live = live;
        _modelFolder = modelFolder;
    }

    public SpeechSearchKind Search { get; }

    public bool Live { get; }

    /// <summary>The key-phrase search's detection threshold: lower hears more, rightly and wrongly.</summary>
    public string KeyPhraseThreshold { get; init; } = "1e-10";

    /// <summary>
    /// Frequency warping of the voice before decoding, for a vocal tract shorter or longer than the model's adult
    /// ones: above 1 stretches a child's higher formants down towards an adult's; 1 leaves the voice as it is.
    /// </summary>
    public double Warp { get; init; } = 1;

    /// <summary>Why no decoder can be made here (library or model missing), or null when one can.</summary>
    public static string? MissingReason(string modelFolder = DefaultModelFolder)
    {
        if (!NativeLibrary.TryLoad(PocketSphinxNative.Library, out var library)) return "the speech library (" + PocketSphinxNative.Library + ") is not installed";
        NativeLibrary.Free(library);
        if (!File.Exists(Path.Combine(modelFolder, "en-us", "mdef")) || !File.Exists(Path.Combine(modelFolder, "cmudict-en-us.dict")))
            return "the speech model is not installed in " + modelFolder;
        return null;
    }

    /// <summary>Decodes a whole recording at once; the best hypothesis, or empty.</summary>
    public string Decode(ReadOnlySpan<short> samples, string expectation)
    {
        lock (_gate)
        {
            Begin(expectation);
            Feed(samples);
            return End();
        }
    }

    /// <summary>Starts an utterance listening for <paramref name="expectation"/>.</summary>
    public void Begin(string expectation)
    {
        lock (_gate)
        {
            EnsureDecoder();
            if (_inUtterance) PocketSphinxNative.ps_end_utt(_decoder);
            PrepareSearch(expectation.Trim().ToLowerInvariant());
            Check(PocketSphinxNative.ps_start_utt(_decoder), "start an utterance");
            _inUtterance = true;
        }
    }

    /// <summary>Feeds samples of the running utterance; true while the decoder hears a voice in them.</summary>
    public unsafe bool Feed(ReadOnlySpan<short> samples)
    {
        lock (_gate)
        {
            if (!_inUtterance) throw new InvalidOperationException("no utterance running");
            if (samples.Length > 0)
                fixed (short* data = samples)
                    Check(PocketSphinxNative.ps_process_raw(_decoder, data, (nuint)samples.Length, 0, 0), "decode");
            return PocketSphinxNative.ps_get_in_speech(_decoder) != 0;
        }
    }

    /// <summary>Ends the utterance: the words heard, lower case, or empty.</summary>
    public string End()
    {
        lock (_gate)
        {
            if (!_inUtterance) return "";
            _inUtterance = false;
            PocketSphinxNative.ps_end_utt(_decoder);
            var hyp = PocketSphinxNative.ps_get_hyp(_decoder, out _);
            return hyp == IntPtr.Zero ? "" : (Marshal.PtrToStringUTF8(hyp) ?? "").Trim();
        }
    }

    void EnsureDecoder()
    {
        if (_decoder != IntPtr.Zero) return;
        List<string> args =
        [
            "-hmm", Path.Combine(_modelFolder, "en-us"),
            "-dict", Path.Combine(_modelFolder, "cmudict-en-us.dict"),
            "-kws_threshold", KeyPhraseThreshold,
            "-cmn", Live ? "live" : "batch",
            "-logfn", "/dev/null",
        ];
        if (Warp != 1) args.AddRange(["-warp_type", "inverse_linear", "-warp_params", Warp.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)]);
        _config = PocketSphinxNative.cmd_ln_parse_r(IntPtr.Zero, PocketSphinxNative.ps_args(), args.Count, [.. args], 1);
        if (_config == IntPtr.Zero) throw new InvalidOperationException("the speech decoder refused its settings");
        _decoder = PocketSphinxNative.ps_init(_config);
        if (_decoder == IntPtr.Zero) throw new InvalidOperationException("the speech decoder could not load its model from " + _modelFolder);
    }

    void PrepareSearch(string expectation)
    {
        if (_searchFor == expectation) return;
        var words = expectation.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        foreach (var word in words)
            if (!Knows(word)) throw new SpeechWordUnknownException(word);
        if (_searchFor != null) PocketSphinxNative.ps_unset_search(_decoder, SearchName);
        _searchFor = null;
        int made = Search == SpeechSearchKind.KeyPhrase
            ? PocketSphinxNative.ps_set_keyphrase(_decoder, SearchName, string.Join(' ', words))
            : PocketSphinxNative.ps_set_jsgf_string(_decoder, SearchName, Grammar(words));
        Check(made, "make the search for '" + expectation + "'");
        Check(PocketSphinxNative.ps_set_search(_decoder, SearchName), "switch to the search for '" + expectation + "'");
        _searchFor = expectation;
    }

    /// <summary>One utterance: the expected phrase, or one of the other words (never one that holds the expectation).</summary>
    string Grammar(string[] words)
    {
        var phrase = string.Join(' ', words);
        var others = ChildVocabulary.Words.Where(w => w != phrase && !w.Contains(phrase, StringComparison.Ordinal) && Knows(w));
        var text = new StringBuilder("#JSGF V1.0;\ngrammar talk;\npublic <utterance> = ").Append(phrase);
        foreach (var other in others) text.Append(" | ").Append(other);
        return text.Append(";\n").ToString();
    }

    bool Knows(string word)
    {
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
        lock (_gate)
        {
            if (_decoder != IntPtr.Zero) PocketSphinxNative.ps_free(_decoder);
            if (_config != IntPtr.Zero) PocketSphinxNative.cmd_ln_free_r(_config);
            _decoder = _config = IntPtr.Zero;
            _searchFor = null;
        }
    }
}
