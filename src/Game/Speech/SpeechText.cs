namespace Glimmerkins.Game.Speech;

/// <summary>Texts of the speech challenge that go into rich-text labels.</summary>
internal static class SpeechText
{
    /// <summary>The highlight colour of the word to say.</summary>
    public const string sayObjectObjectColor = "#009bdbff";

    /// <summary>The word to say, highlighted: shown when nobody can listen.</summary>
    public static string Word(string word) => "<color=" + sayObjectObjectColor + "><b>" + word + "</b></color>";

    /// <summary>The prompt shown while the recognizer listens.</summary>
    public static string Say(string word) => "Say " + Word(word);

    /// <summary>
    /// Text from outside (what a recognizer heard) made safe for a rich-text label: angle brackets become look-alike
    /// quotation marks, so the text shows as it came and never opens or closes a tag.
    /// </summary>
    public static string EscapeMarkup(string? text) =>
        string.IsNullOrEmpty(text) ? "" : text.Replace('<', '\u2039').Replace('>', '\u203A');
}
