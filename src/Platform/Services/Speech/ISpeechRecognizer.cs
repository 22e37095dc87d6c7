namespace Glimmerkins.Platform.Services;

/// <summary>
/// The device's speech recognizer with its microphone: one listening pass at a time, answered through the events.
/// The recognizer may raise every event on any thread, the caller's own or one of its own; a handler must do no
/// more than hand the call to the main loop.
/// </summary>
public interface ISpeechRecognizer
{
    /// <summary>Switches the recognizer's own diagnostic output on or off.</summary>
    void SetDebugOutput(bool on);

    /// <summary>Prepares the recognizer; listening works only after this.</summary>
    void Initialize();

    /// <summary>Prefers recognition on the device over a network service.</summary>
    void EnableOfflineRecognition();

    /// <summary>Whether this device can recognize speech at all.</summary>
    bool IsRecognitionSupported();

    /// <summary>Starts a pass: the microphone opens and the final result brings up to <paramref name="maxResults"/> alternatives.</summary>
    void StartListening(int maxResults);

    /// <summary>Stops listening; the pass ends.</summary>
    void StopListening();

    /// <summary>Cancels the pass; nothing more is reported for it.</summary>
    void Cancel();

    /// <summary>Stops and cancels in one, the last word when a pass is abandoned.</summary>
    void StopCancel();

    /// <summary>Releases the recognizer for good.</summary>
    void Destroy();

    /// <summary>The microphone is open and the recognizer waits for a voice (any thread).</summary>
    event Action<string>? ReadyForSpeech;

    /// <summary>A voice has started (any thread).</summary>
    event Action<string>? BeginningOfSpeech;

    /// <summary>The voice has stopped (any thread).</summary>
    event Action<string>? EndOfSpeech;

    /// <summary>The pass failed with the recognizer's error code (any thread); the pass is over.</summary>
    event Action<int>? Error;

    /// <summary>The final result (any thread): the alternatives heard, best first, in one text separated by commas.</summary>
    event Action<string>? Results;
}
