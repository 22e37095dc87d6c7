using System.Diagnostics;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Desktop.Speech;

/// <summary>
/// The desktop's recognizer: the default capture device heard through the system's pocketsphinx, listening for
/// the expected word. Each pass runs on a worker thread of its own: the samples go straight from the device to the
/// decoder in tenths of a second, the decoder's voice detector marks the word's beginning and end, and the word it
/// heard comes back as the result. Events are raised on that worker thread. The voice is never stored, logged or
/// sent; the pass's buffer is cleared when the pass ends.
/// <para>
/// A queued input (<see cref="Enqueue"/>) stands in for the device for one pass: a recording is heard through the
/// decoder as if the microphone had caught it, a text is answered as if decoded, silence and errors as queued. A
/// queued input makes recognition supported for its pass even on a machine without a microphone.
/// </para>
/// </summary>
public sealed class DesktopSpeechRecognizer : ISpeechRecognizer, ISpeechExpectation, IQueuedSpeechInput, IDisposable
{
    const int ChunkSamples = SpeechRecording.SampleRate / 10;

    readonly ILog _log;
    readonly Lazy<PocketSphinxDecoder> _decoder;
    readonly Func<(ISpeechAudioSource? Source, string? Problem)> _openMicrophone;
    readonly object _gate = new();
    readonly object _decoding = new();
    readonly Queue<SpeechOutcome> _queue = new();
    readonly HashSet<string> _told = new();
    string _expectation = "";
    int _pass;
    bool _destroyed;

    public DesktopSpeechRecognizer(ILog log, string modelFolder = PocketSphinxDecoder.DefaultModelFolder)
        : this(log, () => new PocketSphinxDecoder(SpeechSearchKind.Grammar, live: false, modelFolder), OpenMicrophone, PocketSphinxDecoder.MissingReason(modelFolder))
    {
    }

    internal DesktopSpeechRecognizer(ILog log, Func<PocketSphinxDecoder> decoder, Func<(ISpeechAudioSource?, string?)> openMicrophone, string? decoderMissing)
    {
        _log = log;
        _decoder = new Lazy<PocketSphinxDecoder>(decoder, LazyThreadSafetyMode.ExecutionAndPublication);
        _openMicrophone = openMicrophone;
        DecoderMissing = decoderMissing;
    }

    /// <summary>Why the decoder cannot run on this machine, or null.</summary>
    public string? DecoderMissing { get; }

    /// <summary>The longest a voice may go on before the pass takes what it has heard.</summary>
    public double MaxUtteranceSeconds { get; init; } = 8;

    public string? RecordingsUnavailableReason => DecoderMissing;

    public event Action<string>? ReadyForSpeech;
    public event Action<string>? BeginningOfSpeech;
    public event Action<string>? EndOfSpeech;
    public event Action<int>? Error;
    public event Action<string>? Results;

    public void Enqueue(params SpeechOutcome[] outcomes)
    {
        lock (_gate)
            foreach (var outcome in outcomes) _queue.Enqueue(outcome);
    }

    /// <summary>The desktop recognizer has no diagnostic output of its own to switch: what it must tell goes to the log.</summary>
    public void SetDebugOutput(bool on) { }

    /// <summary>Loads the model in the background, so the first word a child says is not kept waiting for it.</summary>
    public void Initialize()
    {
        if (DecoderMissing != null) return;
        Task.Run(() =>
        {
            lock (_decoding)
            {
                try
                {
                    _decoder.Value.Begin("tree");
                    _decoder.Value.End();
                }
                catch (InvalidOperationException failure)
                {
                    TellOnce("The speech decoder failed: " + failure.Message + ".");
                }
            }
        });
    }

    /// <summary>Recognition here always runs on this machine; nothing is sent anywhere.</summary>
    public void EnableOfflineRecognition() { }

    public void Expect(string expectation)
    {
        lock (_gate) _expectation = expectation ?? "";
    }

    /// <summary>A queued input, or the decoder and a capture device both present. A missing part is told once.</summary>
    public bool IsRecognitionSupported()
    {
        lock (_gate)
        {
            if (_destroyed) return false;
            if (_queue.Count > 0) return true;
        }
        var problem = DecoderMissing;
        if (problem == null)
        {
            var (source, micProblem) = _openMicrophone();
            source?.Dispose();
            problem = micProblem;
        }
        if (problem == null) return true;
        TellOnce("Talking with the characters is off on this machine: " + problem + ".");
        return false;
    }

    public void StartListening(int maxResults)
    {
        int pass;
        SpeechOutcome? input;
        string expectation;
        lock (_gate)
        {
            if (_destroyed) return;
            pass = ++_pass;
            input = _queue.Count > 0 ? _queue.Dequeue() : null;
            expectation = _expectation;
        }
        new Thread(() => RunPass(pass, input, expectation)) { IsBackground = true, Name = "speech pass" }.Start();
    }

    public void StopListening() => EndPass();
    public void Cancel() => EndPass();
    public void StopCancel() => EndPass();

    public void Destroy()
    {
        lock (_gate)
        {
            _destroyed = true;
            _pass++;
        }
    }

    public void Dispose()
    {
        Destroy();
        lock (_decoding)
            if (_decoder.IsValueCreated) _decoder.Value.Dispose();
    }

    void EndPass()
    {
        lock (_gate) _pass++;
    }

    bool Still(int pass)
    {
        lock (_gate) return _pass == pass && !_destroyed;
    }

    void RunPass(int pass, SpeechOutcome? input, string expectation)
    {
        switch (input?.Kind)
        {
            case SpeechOutcomeKind.Heard:
                Raise(pass, ReadyForSpeech, "");
                if (!Wait(pass, input.AfterSeconds / 2)) return;
                Raise(pass, BeginningOfSpeech, "");
                if (!Wait(pass, input.AfterSeconds / 2)) return;
                Raise(pass, EndOfSpeech, "");
                Raise(pass, Results, input.Results);
                return;
            case SpeechOutcomeKind.Silence:
                Raise(pass, ReadyForSpeech, "");
                return;
            case SpeechOutcomeKind.Error:
                Raise(pass, ReadyForSpeech, "");
                if (Wait(pass, input.AfterSeconds)) Raise(pass, Error, input.ErrorCode);
                return;
            default:
                Listen(pass, input?.Samples, expectation);
                return;
        }
    }

    void Listen(int pass, short[]? recording, string expectation)
    {
        // A pass that was just cancelled may still hold the decoder for a moment; passes never share it.
        lock (_decoding)
        {
            if (!Still(pass)) return;
            if (DecoderMissing != null)
            {
                TellOnce("Talking with the characters is off on this machine: " + DecoderMissing + ".");
                Raise(pass, Error, SpeechErrorCodes.Client);
                return;
            }
            ISpeechAudioSource? source;
            if (recording != null) source = new RecordingSource(recording);
            else
            {
                (source, var problem) = _openMicrophone();
                if (source == null)
                {
                    TellOnce("Talking with the characters is off on this machine: " + problem + ".");
                    Raise(pass, Error, SpeechErrorCodes.Audio);
                    return;
                }
            }
            var buffer = new short[ChunkSamples];
            var decoder = _decoder.Value;
            try
            {
                decoder.Begin(expectation);
                Raise(pass, ReadyForSpeech, "");
                Hear(pass, source, decoder, buffer);
            }
            catch (SpeechWordUnknownException unknown)
            {
                TellOnce("The characters cannot listen for '" + unknown.Word + "': the recognizer does not know that word.");
                Raise(pass, Error, SpeechErrorCodes.Client);
            }
            catch (IOException failure)
            {
                TellOnce("Listening stopped: " + failure.Message + ".");
                Raise(pass, Error, SpeechErrorCodes.Audio);
            }
            catch (InvalidOperationException failure)
            {
                TellOnce("The speech decoder failed: " + failure.Message + ".");
                Raise(pass, Error, SpeechErrorCodes.Client);
            }
            finally
            {
                decoder.End();
                Array.Clear(buffer);
                source.Dispose();
            }
        }
    }

    void Hear(int pass, ISpeechAudioSource source, PocketSphinxDecoder decoder, short[] buffer)
    {
        bool speaking = false;
        var clock = Stopwatch.StartNew();
        while (Still(pass))
        {
            source.Read(buffer);
            if (!Still(pass)) return;
            bool voice = decoder.Feed(buffer);
            if (voice && !speaking)
            {
                speaking = true;
                clock.Restart();
                Raise(pass, BeginningOfSpeech, "");
            }
            else if (speaking && (!voice || clock.Elapsed.TotalSeconds > MaxUtteranceSeconds))
            {
                Raise(pass, EndOfSpeech, "");
                var heard = decoder.End();
                Raise(pass, Results, heard);
                return;
            }
        }
    }

    bool Wait(int pass, double seconds)
    {
        var until = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < until)
        {
            if (!Still(pass)) return false;
            Thread.Sleep(10);
        }
        return Still(pass);
    }

    void Raise<T>(int pass, Action<T>? handler, T value)
    {
        if (Still(pass)) handler?.Invoke(value);
    }

    void TellOnce(string message)
    {
        lock (_told)
            if (!_told.Add(message)) return;
        _log.Warning(message);
    }

    static (ISpeechAudioSource?, string?) OpenMicrophone()
    {
        var microphone = MicrophoneSource.TryOpen(out var problem);
        return (microphone, problem);
    }
}
