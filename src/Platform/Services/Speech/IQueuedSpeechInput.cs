namespace Glimmerkins.Platform.Services;

/// <summary>
/// A recognizer whose next passes can hear queued inputs in place of the microphone: a recording to decode, a
/// text to answer, silence or an error, one input per pass. Scripts and demos use it.
/// </summary>
public interface IQueuedSpeechInput
{
    /// <summary>Queues what later passes hear, one outcome per pass.</summary>
    void Enqueue(params SpeechOutcome[] outcomes);

    /// <summary>Why a queued recording cannot be decoded here, or null when it can.</summary>
    string? RecordingsUnavailableReason { get; }
}
