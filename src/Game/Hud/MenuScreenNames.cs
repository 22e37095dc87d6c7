namespace Glimmerkins.Game.Hud;

/// <summary>Screen names read from configured text: exact spelling and letter case, no numbers, no blanks.</summary>
internal static class MenuScreenNames
{
    static readonly Dictionary<string, eMenuScreen> ByName =
        Enum.GetValues<eMenuScreen>().ToDictionary(v => v.ToString(), StringComparer.Ordinal);

    /// <summary>The screen called <paramref name="text"/>, or <paramref name="fallback"/> for any other text.</summary>
    public static eMenuScreen Parse(string? text, eMenuScreen fallback) =>
        text != null && ByName.TryGetValue(text, out var value) ? value : fallback;
}
