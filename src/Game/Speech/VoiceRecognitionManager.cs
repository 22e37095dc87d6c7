using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Interaction;

namespace Glimmerkins.Game.Speech;

/// <summary>
/// The one component that talks to the device's speech recognizer: it runs one listening pass against the word the
/// child is asked to say and reports a single yes or no to the game manager's speech sequence. The characters
/// waiting for the child's word listen to its begin-thinking event.
/// </summary>
internal sealed class VoiceRecognitionManager : Behaviour
{
    public static bool DEBUG_SPEECH_RECOGNITION = true;
    public static string DEBUG_SPEECH_RECOGNITION_SYSTEM = "ZQX_SpeechRec";

    static VoiceRecognitionManager? instance;

    public static VoiceRecognitionManager? Instance => instance;

    /// <summary>Fired 1.5 s after each recognizer start: a character waiting for the child's word starts thinking.</summary>
    public ListenerList mBeginThinkingEvent = new();

    protected override void Awake() => Singleton.Register(ref instance, this, SingletonVariant.StrictErrorLog);

    protected override void OnDestroy() => Singleton.Unregister(ref instance, this, SingletonVariant.StrictErrorLog);

    /// <summary>Ends the running listening pass silently: no outcome is reported to anyone.</summary>
    public void CancelListening()
    {
        // No recognizer can be started yet, so no pass is ever running and there is nothing to end.
        Utility.ConditionalDebugLog(DEBUG_SPEECH_RECOGNITION, DEBUG_SPEECH_RECOGNITION_SYSTEM, "CancelListening : no pass running");
    }
}
