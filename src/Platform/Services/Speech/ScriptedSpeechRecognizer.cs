using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Services;

/// <summary>
/// A speech recognizer that hears what it is told: each listening pass takes the next queued outcome (a result text,
/// silence or an error code); with nothing queued a pass hears silence. Ready-for-speech comes at the end of the frame
/// the pass starts in; a heard pass begins speaking halfway to its result and sends end-of-speech and the result
/// together; an error comes at its time. A recording is decoded by <see cref="Decoder"/> on a worker thread from the
/// start of its pass and answered when it has played out; the frame that answers waits for the decoder if it is
/// still busy, so the same script gives the same trace however fast the machine. Stopping or cancelling ends the
/// pass with nothing further. Events come at
/// frame ends, on the main thread or, with <see cref="CallbacksOnWorkerThread"/>, on a worker thread that the frame
/// waits for, so the order stays the same.
/// </summary>
public sealed class ScriptedSpeechRecognizer : ISpeechRecognizer, ISpeechExpectation, IQueuedSpeechInput
{
    enum Stage { Started, Ready, Speaking }

    readonly FrameDriver _frames;
    readonly Queue<SpeechOutcome> _queue = new();
    readonly List<string> _calls = new();
    SpeechOutcome? _pass;
    Task<string>? _decoding;
    string _expectation = "";
    int _passNumber;
    Stage _stage;
    double _startedAt;

    public ScriptedSpeechRecognizer(World? world = null) => _frames = new FrameDriver(world, OnFrameEnded);

    /// <summary>What <see cref="IsRecognitionSupported"/> answers; a pass started anyway hears nothing.</summary>
    public bool Supported { get; set; } = true;

    /// <summary>Raise the events on a worker thread, as a device's recognizer does.</summary>
    public bool CallbacksOnWorkerThread { get; set; }

    /// <summary>Decodes queued recordings; without one a recording pass fails with <see cref="SpeechErrorCodes.Client"/>.</summary>
    public ISpeechDecoder? Decoder { get; set; }

    /// <summary>Why there is no <see cref="Decoder"/>, told to a script that queues a recording.</summary>
    public string NoDecoderReason { get; set; } = "this run has no speech decoder";

    public string? RecordingsUnavailableReason => Decoder == null ? NoDecoderReason : null;

    /// <summary>The word the last pass listened for.</summary>
    public string Expectation => _expectation;

    public bool Initialized { get; private set; }
    public bool Destroyed { get; private set; }
    public bool OfflineRecognition { get; private set; }
    public bool DebugOutput { get; private set; } = true;

    /// <summary>Why the decoder failed on the last recording it was given, or null.</summary>
    public string? LastDecoderFailure { get; private set; }

    /// <summary>A pass is running.</summary>
    public bool IsListening => _pass != null;

    /// <summary>The operations called, in order: "Initialize", "StartListening(5)", "StopListening", "Cancel", ...</summary>
    public IReadOnlyList<string> Calls => _calls;

    /// <summary>Outcomes still waiting for a pass.</summary>
    public int Queued => _queue.Count;

    public event Action<string>? ReadyForSpeech;
    public event Action<string>? BeginningOfSpeech;
    public event Action<string>? EndOfSpeech;
    public event Action<int>? Error;
    public event Action<string>? Results;

    /// <summary>Queues what a later pass hears, one outcome per pass.</summary>
    public void Enqueue(params SpeechOutcome[] outcomes)
    {
        foreach (var outcome in outcomes) _queue.Enqueue(outcome);
    }

    public void SetDebugOutput(bool on)
    {
        _calls.Add($"SetDebugOutput({on})");
        DebugOutput = on;
    }

    public void Initialize()
    {
        _calls.Add(nameof(Initialize));
        Initialized = true;
    }

    public void EnableOfflineRecognition()
    {
        _calls.Add(nameof(EnableOfflineRecognition));
        OfflineRecognition = true;
    }

    public bool IsRecognitionSupported() => Supported;

    public void Expect(string expectation) => _expectation = expectation ?? "";

    /// <summary>Starts a pass with the next queued outcome; a pass already running is replaced.</summary>
    public void StartListening(int maxResults)
    {
        _calls.Add($"StartListening({maxResults})");
        if (!Initialized || Destroyed || !Supported) return;
        _pass = _queue.Count > 0 ? _queue.Dequeue() : SpeechOutcome.Silence();
        _decoding = null;
        if (_pass.Kind == SpeechOutcomeKind.Recording && Decoder is { } decoder)
        {
            var (samples, expectation) = (_pass.Samples ?? [], _expectation);
            _decoding = Task.Run(() => decoder.Decode(samples, expectation));
        }
        _passNumber++;
        _stage = Stage.Started;
        _startedAt = _frames.Now;
    }

    public void StopListening() => End(nameof(StopListening));
    public void Cancel() => End(nameof(Cancel));
    public void StopCancel() => End(nameof(StopCancel));

    public void Destroy()
    {
        End(nameof(Destroy));
        Destroyed = true;
    }

    void End(string call)
    {
        _calls.Add(call);
        _pass = null;
        _decoding = null;
    }

    // A handler may stop this pass or start the next one.
    bool Still(int passNumber) => _pass != null && _passNumber == passNumber;

    void OnFrameEnded()
    {
        var pass = _pass;
        if (pass == null) return;
        var number = _passNumber;
        if (_stage == Stage.Started)
        {
            _stage = Stage.Ready;
            Raise(ReadyForSpeech, "");
            if (!Still(number)) return;
        }
        var elapsed = _frames.Now - _startedAt;
        switch (pass.Kind)
        {
            case SpeechOutcomeKind.Heard:
                if (_stage == Stage.Ready && elapsed >= pass.AfterSeconds / 2)
                {
                    _stage = Stage.Speaking;
                    Raise(BeginningOfSpeech, "");
                    if (!Still(number)) return;
                }
                if (_stage == Stage.Speaking && elapsed >= pass.AfterSeconds)
                {
                    _pass = null;
                    Raise(EndOfSpeech, "");
                    Raise(Results, pass.Results);
                }
                break;
            case SpeechOutcomeKind.Recording:
                if (_stage == Stage.Ready && elapsed >= pass.AfterSeconds / 2)
                {
                    _stage = Stage.Speaking;
                    Raise(BeginningOfSpeech, "");
                    if (!Still(number)) return;
                }
                if (_stage == Stage.Speaking && elapsed >= pass.AfterSeconds)
                {
                    var decoding = _decoding;
                    _pass = null;
                    _decoding = null;
                    Raise(EndOfSpeech, "");
                    string? heard = null;
                    try
                    {
                        heard = decoding?.GetAwaiter().GetResult();
                    }
                    catch (Exception failure) when (failure is InvalidOperationException or ArgumentException or DllNotFoundException or EntryPointNotFoundException)
                    {
                        LastDecoderFailure = failure.Message;
                    }
                    if (heard == null) Raise(Error, SpeechErrorCodes.Client);
                    else Raise(Results, heard);
                }
                break;
            case SpeechOutcomeKind.Error:
                if (elapsed >= pass.AfterSeconds)
                {
                    _pass = null;
                    Raise(Error, pass.ErrorCode);
                }
                break;
        }
    }

    void Raise<T>(Action<T>? handler, T value)
    {
        if (handler == null) return;
        void Call() => _frames.Deliver("speech recognizer", () => handler(value));
        if (!CallbacksOnWorkerThread)
        {
            Call();
            return;
        }
        var worker = new Thread(Call) { IsBackground = true, Name = "speech recognizer callback" };
        worker.Start();
        worker.Join();
    }
}
