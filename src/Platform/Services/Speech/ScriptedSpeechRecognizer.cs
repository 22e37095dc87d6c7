using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Services;

/// <summary>
/// A speech recognizer that hears what it is told: each listening pass takes the next queued outcome (a result text,
/// silence or an error code); with nothing queued a pass hears silence. Ready-for-speech comes at the end of the frame
/// the pass starts in; a heard pass begins speaking halfway to its result and sends end-of-speech and the result
/// together; an error comes at its time. Stopping or cancelling ends the pass with nothing further. Events come at
/// frame ends, on the main thread or, with <see cref="CallbacksOnWorkerThread"/>, on a worker thread that the frame
/// waits for, so the order stays the same.
/// </summary>
public sealed class ScriptedSpeechRecognizer : ISpeechRecognizer
{
    enum Stage { Started, Ready, Speaking }

    readonly FrameDriver _frames;
    readonly Queue<SpeechOutcome> _queue = new();
    readonly List<string> _calls = new();
    SpeechOutcome? _pass;
    int _passNumber;
    Stage _stage;
    double _startedAt;

    public ScriptedSpeechRecognizer(World? world = null) => _frames = new FrameDriver(world, OnFrameEnded);

    /// <summary>What <see cref="IsRecognitionSupported"/> answers; a pass started anyway hears nothing.</summary>
    public bool Supported { get; set; } = true;

    /// <summary>Raise the events on a worker thread, as a device's recognizer does.</summary>
    public bool CallbacksOnWorkerThread { get; set; }

    public bool Initialized { get; private set; }
    public bool Destroyed { get; private set; }
    public bool OfflineRecognition { get; private set; }
    public bool DebugOutput { get; private set; } = true;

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

    /// <summary>Starts a pass with the next queued outcome; a pass already running is replaced.</summary>
    public void StartListening(int maxResults)
    {
        _calls.Add($"StartListening({maxResults})");
        if (!Initialized || Destroyed || !Supported) return;
        _pass = _queue.Count > 0 ? _queue.Dequeue() : SpeechOutcome.Silence();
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
