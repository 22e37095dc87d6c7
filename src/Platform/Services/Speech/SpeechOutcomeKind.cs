namespace Glimmerkins.Platform.Services;

/// <summary>How a scripted listening pass ends.</summary>
public enum SpeechOutcomeKind
{
    /// <summary>A voice, then a final result.</summary>
    Heard,

    /// <summary>A recording that the recognizer decodes itself; the words it finds are the result.</summary>
    Recording,

    /// <summary>Nothing: no voice and no answer until the pass is stopped.</summary>
    Silence,

    /// <summary>An error code from the recognizer.</summary>
    Error,
}
