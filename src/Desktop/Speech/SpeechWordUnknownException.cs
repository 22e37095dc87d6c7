namespace Glimmerkins.Desktop.Speech;

/// <summary>The expected word is not in the recognizer's dictionary, so it cannot be listened for.</summary>
public sealed class SpeechWordUnknownException(string word)
    : InvalidOperationException("the speech recognizer does not know the word '" + word + "'")
{
    public string Word { get; } = word;
}
