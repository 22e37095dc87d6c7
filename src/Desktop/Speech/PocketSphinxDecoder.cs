using System.Runtime.InteropServices;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Desktop.Speech;

/// <summary>
/// The system's pocketsphinx with its US English model, listening for one expected word at a time. With the
/// grammar search the decoder picks one word out of the expected word and <see cref="ChildVocabulary"/>; with the
/// key-phrase search it spots the expected word alone. A child's voice is higher than the adult voices the model
/// learned from, so each utterance is also heard with its frequencies warped down towards an adult's
/// (<see cref="ChildWarp"/>), and the likelier of the two hearings wins. The model loads on first use. Calls are
/// serialised: one utterance at a time, from any thread. Nothing heard is kept once the utterance has ended.
/// <para>
/// The library keeps its frequency-warp parameters for the whole process, so decoders made with different
/// <see cref="ChildWarp"/> values in one process can hear differently than each would alone; the app makes one.
/// </para>
/// </summary>
public sealed class PocketSphinxDecoder : ISpeechDecoder, IDisposable
{
    public const string DefaultModelFolder = "/usr/share/pocketsphinx/model/en-us";

    readonly object _gate = new();
    readonly string _modelFolder;
    readonly HashSet<string> _learned = new(StringComparer.Ordinal);
    readonly HashSet<string> _notInModel = new(StringComparer.Ordinal);
    List<SphinxSearch>? _searches;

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
    /// The frequency warp of the second hearing, for a vocal tract shorter than the model's adult ones: above 1
    /// stretches a child's higher formants down towards an adult's. 1 hears each utterance once, as it is.
    /// </summary>
    public double ChildWarp { get; init; } = 1.35;

    /// <summary>Why no decoder can be made here (library or model missing), or null when one can.</summary>
    public static string? MissingReason(string modelFolder = DefaultModelFolder)
    {
        if (!NativeLibrary.TryLoad(PocketSphinxNative.Library, out var library)) return "the speech library (" + PocketSphinxNative.Library + ") is not installed";
        NativeLibrary.Free(library);
        if (!File.Exists(Path.Combine(modelFolder, "en-us", "mdef")) || !File.Exists(Path.Combine(modelFolder, ModelDictionary.FileName)))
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
            var phrase = expectation.Trim().ToLowerInvariant();
            var searches = Searches();
            Learn(phrase, searches);
            foreach (var search in searches) search.Begin(phrase);
        }
    }

    /// <summary>Feeds samples of the running utterance; true while the decoder hears a voice in them.</summary>
    public bool Feed(ReadOnlySpan<short> samples)
    {
        lock (_gate)
        {
            bool voice = false;
            var searches = Searches();
            for (int i = 0; i < searches.Count; i++)
            {
                bool heard = searches[i].Feed(samples);
                if (i == 0) voice = heard;
            }
            return voice;
        }
    }

    /// <summary>Ends the utterance: the words of the likelier hearing, lower case, or empty.</summary>
    public string End()
    {
        lock (_gate)
        {
            if (_searches == null) return "";
            (string Words, int Score) best = ("", int.MinValue);
            foreach (var search in _searches)
            {
                var heard = search.End();
                if (heard.Words.Length > 0 && (best.Words.Length == 0 || heard.Score > best.Score)) best = heard;
            }
            return best.Words;
        }
    }

    string ModelDictionaryPath => Path.Combine(_modelFolder, ModelDictionary.FileName);

    /// <summary>
    /// The decoders, made on first use with a dictionary of only the words every grammar weighs the expected word
    /// against; the expected words are learned as they come (<see cref="Learn"/>).
    /// </summary>
    List<SphinxSearch> Searches()
    {
        if (_searches != null) return _searches;
        var words = ModelDictionary.Pronunciations(ModelDictionaryPath, ChildVocabulary.Words);
        var dictionary = Path.Combine(Path.GetTempPath(), "glimmerkins-words-" + Guid.NewGuid().ToString("N") + ".dict");
        var searches = new List<SphinxSearch>();
        try
        {
            ModelDictionary.Write(dictionary, words.Values);
            searches.Add(new SphinxSearch(_modelFolder, dictionary, Search, Live, 1, KeyPhraseThreshold));
            if (ChildWarp != 1) searches.Add(new SphinxSearch(_modelFolder, dictionary, Search, Live, ChildWarp, KeyPhraseThreshold));
        }
        catch
        {
            foreach (var made in searches) made.Dispose();
            throw;
        }
        finally
        {
            File.Delete(dictionary);
        }
        _learned.UnionWith(words.Keys);
        return _searches = searches;
    }

    /// <summary>
    /// Gives the decoders the phrase's words they do not hold yet, with the model's pronunciations. A word the model
    /// lacks stays unknown, and the search refuses it by name.
    /// </summary>
    void Learn(string phrase, List<SphinxSearch> searches)
    {
        var fresh = phrase.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)
            .Where(word => !_learned.Contains(word) && !_notInModel.Contains(word)).ToHashSet(StringComparer.Ordinal);
        if (fresh.Count == 0) return;
        var found = ModelDictionary.Pronunciations(ModelDictionaryPath, fresh);
        foreach (var word in fresh)
        {
            if (!found.TryGetValue(word, out var pronunciations))
            {
                _notInModel.Add(word);
                continue;
            }
            foreach (var search in searches) search.Learn(pronunciations);
            _learned.Add(word);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            foreach (var search in _searches ?? []) search.Dispose();
            _searches = null;
            _learned.Clear();
        }
    }
}
