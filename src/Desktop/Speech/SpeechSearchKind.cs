namespace Glimmerkins.Desktop.Speech;

/// <summary>How the decoder listens for the expected word.</summary>
public enum SpeechSearchKind
{
    /// <summary>A grammar of one word out of the expected word and a set of other words a child might say.</summary>
    Grammar,

    /// <summary>Spotting the expected word alone in whatever is said.</summary>
    KeyPhrase,
}
