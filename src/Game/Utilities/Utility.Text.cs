namespace Glimmerkins.Game.Utilities;

internal static partial class Utility
{
    /// <summary>
    /// Normalises an editor-typed name: no outer white space and never two spaces in a row.
    /// <paramref name="assertMessage"/> only labels the value for diagnostics.
    /// </summary>
    public static string FixForStraySpaces(string? input, string? assertMessage = null)
    {
        if (string.IsNullOrEmpty(input)) return "";
        var text = input.Trim();
        if (!text.Contains("  ", StringComparison.Ordinal)) return text;
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (var c in text)
            if (c != ' ' || sb.Length == 0 || sb[^1] != ' ') sb.Append(c);
        return sb.ToString();
    }
}
