using System.Collections;
using System.Globalization;
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Threading;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Game.Speech;

/// <summary>
/// The one component that talks to the device's speech recognizer: it runs one listening pass against the word the
/// child is asked to say and reports a single yes or no to the game manager's speech sequence. Whatever the
/// recognizer does (missing, not allowed to record, late, failing), the caller gets exactly one of a result, an
/// error, or nothing because it cancelled. The characters waiting for the child's word listen to its begin-thinking
/// event.
/// </summary>
internal sealed partial class VoiceRecognitionManager : Behaviour
{
    public static bool DEBUG_SPEECH_RECOGNITION = true;
    public static string DEBUG_SPEECH_RECOGNITION_SYSTEM = "ZQX_SpeechRec";

    /// <summary>The expectation of the silent pass that follows every real answer.</summary>
    public const string AndroidHackTimeoutSRCycleExpectationString = "androidhacktimeoutsrcycleexpectationstring";

    /// <summary>The result text of a pass that ran out of time.</summary>
    public const string TimeoutResultText = "responsetimeout";

    public const string NotAvailableError = "not available";
    public const string TimeoutError = "timeout-fail";
    public const string FakeSuccessError = "success - fake";

    public const int MaxResults = 5;
    public const float BeginThinkingSeconds = 1.5f;
    public const float FakeSuccessSeconds = 1.5f;
    public const float FollowUpFakeSuccessSeconds = 0.05f;
    public const float FollowUpTimeoutSeconds = 0.2f;

    static VoiceRecognitionManager? instance;

    public static VoiceRecognitionManager? Instance => instance;

    [NonSerialized] internal string mExpectationString = "";
    [NonSerialized] bool _mbListening;
    [NonSerialized] internal string? msListeningError;
    [NonSerialized] internal TaskHandle? mListeningSequenceTask;
    [NonSerialized] internal bool mbInStartListeningSequence;
    [NonSerialized] internal TaskHandle? mWaitForRecognitionResultsTask;
    [NonSerialized] internal TaskHandle? mBeginThinkingTask;
    [NonSerialized] internal ISpeechRecognizer? speechPlugin;
    [NonSerialized] internal double recognitionStartTime;
    [NonSerialized] internal SpeechResultTracker? speechResultTracker;

    /// <summary>How long a pass waits for its final result.</summary>
    public float maxTimeToWaitOnSpeechResponse_Android = 5f;

    /// <summary>Debug switch: report the recognizer as unavailable (only with the debug options allowed).</summary>
    public bool forceSpeechRecognitionNotAvail;

    /// <summary>Fired 1.5 s after each recognizer start while the pass still runs: a waiting character starts thinking.</summary>
    public ListenerList mBeginThinkingEvent = new();

    // The recognizer's events as delegates, kept so that they can be unsubscribed again.
    Action<string>? _readyHandler, _beginningHandler, _endHandler, _resultsHandler;
    Action<int>? _errorHandler;

    /// <summary>A pass is in progress; the microphone shows exactly while a real (not silent) pass runs.</summary>
    public bool mbListening
    {
        get => _mbListening;
        private set
        {
            _mbListening = value;
            HUDManager.Instance?.mainHudMSA?.DisplayRecordingMicrophone(value && !inAndroidHackCycle);
        }
    }

    /// <summary>The silent follow-up pass runs.</summary>
    public bool inAndroidHackCycle => mExpectationString == AndroidHackTimeoutSRCycleExpectationString;

    public bool isAvailable => IsAvailable();

    protected override void Awake()
    {
        mBeginThinkingEvent ??= new();
        if (!Singleton.Register(ref instance, this, SingletonVariant.StrictErrorLog)) return;
        SetUpPlugin();
    }

    protected override void OnDestroy()
    {
        ShutDownPlugin();
        Singleton.Unregister(ref instance, this, SingletonVariant.StrictErrorLog);
    }

    void SetUpPlugin()
    {
        speechPlugin = World.Services.Speech;
        Log("check for Android speech support. speechPlugin != null : " + (speechPlugin != null));
        if (speechPlugin == null) return;
        speechPlugin.SetDebugOutput(false);
        speechPlugin.Initialize();
        // Each callback may come on any thread; it does nothing but hand the call to the main loop.
        _readyHandler = text => MainThreadRunner.Call(OnSpeechReadyForSpeech, text);
        _beginningHandler = text => MainThreadRunner.Call(OnSpeechBeginningOfSpeech, text);
        _endHandler = text => MainThreadRunner.Call(OnSpeechEndOfSpeech, text);
        _errorHandler = code => MainThreadRunner.Call(OnSpeechError, code);
        _resultsHandler = text => MainThreadRunner.Call(OnSpeechResultsFinal, text);
        speechPlugin.ReadyForSpeech += _readyHandler;
        speechPlugin.BeginningOfSpeech += _beginningHandler;
        speechPlugin.EndOfSpeech += _endHandler;
        speechPlugin.Error += _errorHandler;
        speechPlugin.Results += _resultsHandler;
        Log("callbacks connected to speechPlugin");
        speechPlugin.EnableOfflineRecognition();
    }

    void ShutDownPlugin()
    {
        var plugin = speechPlugin;
        if (plugin == null) return;
        plugin.ReadyForSpeech -= _readyHandler;
        plugin.BeginningOfSpeech -= _beginningHandler;
        plugin.EndOfSpeech -= _endHandler;
        plugin.Error -= _errorHandler;
        plugin.Results -= _resultsHandler;
        plugin.Destroy();
        speechPlugin = null;
    }

    /// <summary>Registers the debug read-out; the last one registered receives the reports.</summary>
    public void AddSpeechResultTracker(SpeechResultTracker srt) => speechResultTracker = srt;

    public void ToggleForceNoSpeechRecognition()
    {
        forceSpeechRecognitionNotAvail = !forceSpeechRecognitionNotAvail;
        Log("Toggle forceSpeechRecognitionNotAvail : " + forceSpeechRecognitionNotAvail);
    }

    /// <summary>Whether a real recognizer pass can be made now; asked afresh each time, with a breadcrumb each time.</summary>
    public bool IsAvailable()
    {
        bool answer;
        if (!Utility_Platform.HasAndroidSpeechPermissions())
        {
            Breadcrumb("isAvailable No HasAndroidPermissions fail");
            answer = false;
        }
        else if (speechPlugin == null)
        {
            Breadcrumb("isAvailable No speechPlugin");
            answer = false;
        }
        else if (speechPlugin.IsRecognitionSupported())
        {
            Breadcrumb("isAvailable Yes");
            answer = true;
        }
        else
        {
            Breadcrumb("isAvailable No CheckSpeechRecognizerSupport fail");
            answer = false;
        }
        if (GlobalSettings.ALLOW_DEBUG_OPTIONS && forceSpeechRecognitionNotAvail) answer = false;
        return answer;
    }

    /// <summary>Begins a pass listening for <paramref name="expectationString"/>; false when no pass begins.</summary>
    public bool StartListening(string expectationString)
    {
        msListeningError = null;
        speechResultTracker?.SR_Begin(expectationString);
        if (speechPlugin == null)
        {
            DebugText("no speechPlugin Early Exit");
            Breadcrumb("SpeechPlugin null");
            return false;
        }
        DebugText("StartListening");
        if (mbListening)
        {
            Breadcrumb("SpeechPlugin Multiple listen requests at once");
            DebugText("StartListening Early Exit");
            return false;
        }
        mExpectationString = (expectationString ?? "").ToLowerInvariant().Trim();
        mbListening = true;
        if (!inAndroidHackCycle) World.Services.Trace.Write("speech", mExpectationString, null, new TraceField("phase", "listen"));
        if (isAvailable)
        {
            mListeningSequenceTask = StartTask(StartListeningSequence());
        }
        else
        {
            msListeningError = NotAvailableError;
            Breadcrumb("SpeechPlugin StartListening not isAvailable");
            StartTask(FakeSuccess());
        }
        return true;
    }

    IEnumerator StartListeningSequence()
    {
        mbInStartListeningSequence = true;
        yield return null;
        bool silent = inAndroidHackCycle;
        DebugText(silent ? "StartListeningNoBeep" : "StartListeningBeep");
        // The silent pass only has to let the recognizer settle; it never opens the microphone or searches.
        if (!silent)
        {
            if (speechPlugin is ISpeechExpectation expecting) expecting.Expect(mExpectationString);
            speechPlugin?.StartListening(MaxResults);
        }
        mWaitForRecognitionResultsTask = StartTask(WaitForRecognitionResults());
        if (!silent) mBeginThinkingTask = StartTask(BeginThinkingMonitor());
        GameManager.Instance?.OnSpeechRecordingBegan();
        mListeningSequenceTask = null;
        mbInStartListeningSequence = false;
    }

    IEnumerator WaitForRecognitionResults()
    {
        float wait = inAndroidHackCycle ? FollowUpTimeoutSeconds : maxTimeToWaitOnSpeechResponse_Android;
        yield return null;
        recognitionStartTime = World.Time.Now;
        yield return new WaitForSeconds(wait);
        mWaitForRecognitionResultsTask = null;
        speechPlugin?.Cancel();
        msListeningError = TimeoutError;
        OnSpeechResults(TimeoutResultText, true, fromTimeout: true);
    }

    IEnumerator BeginThinkingMonitor()
    {
        yield return new WaitForSeconds(BeginThinkingSeconds);
        mBeginThinkingTask = null;
        mBeginThinkingEvent.Invoke();
    }

    IEnumerator FakeSuccess()
    {
        yield return new WaitForSeconds(inAndroidHackCycle ? FollowUpFakeSuccessSeconds : FakeSuccessSeconds);
        msListeningError = FakeSuccessError;
        OnSpeechResults(mExpectationString, true, fromTimeout: false);
    }

    /// <summary>Ends the current pass silently: no outcome is reported to anyone.</summary>
    public void CancelListening()
    {
        if (!mbListening) return;
        DebugText("CancelListening");
        if (mbInStartListeningSequence)
        {
            mbInStartListeningSequence = false;
            StopTask(mListeningSequenceTask);
            mListeningSequenceTask = null;
        }
        if (mWaitForRecognitionResultsTask != null)
        {
            StopTask(mWaitForRecognitionResultsTask);
            mWaitForRecognitionResultsTask = null;
        }
        StopListening();
        // A fake-success wait still pending belongs to this pass; it must not answer after the cancel.
        StopAllTasks();
    }

    /// <summary>Marks the pass ended and stops the recognizer; a pending begin-thinking goes with the pass.</summary>
    public void StopListening()
    {
        mbListening = false;
        if (mBeginThinkingTask != null)
        {
            StopTask(mBeginThinkingTask);
            mBeginThinkingTask = null;
        }
        Log("StopListening - stop listening");
        speechPlugin?.StopListening();
        Log("StopListening - cancel");
        speechPlugin?.Cancel();
        Log("StopListening - stop cancel");
        speechPlugin?.StopCancel();
        Log("StopListening - Stopped");
    }

    static void Log(string message) =>
        Utility.ConditionalDebugLog(DEBUG_SPEECH_RECOGNITION, DEBUG_SPEECH_RECOGNITION_SYSTEM, message);

    void Breadcrumb(string what) => World.Services.Analytics.DesignEvent("SpeechInteraction:Breadcrumb:" + what);

    /// <summary>A line for the debug read-out; recognizer text in it is escaped, so it can never pose as markup.</summary>
    static void DebugText(string text)
    {
        Log(text);
        HUDManager.Instance?.mainHudMSA?.SetDebugText(text);
    }

    static string Invariant(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
