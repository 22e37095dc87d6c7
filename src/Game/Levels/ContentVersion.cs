using System.Globalization;

namespace Glimmerkins.Game.Levels;

/// <summary>
/// Dotted version numbers of two to four numeric parts ("1.2", "1.2.0", "1.2.0.7"), compared part by part from the
/// left; a missing part ranks below any present one, so 1.0 is lower than 1.0.0.
/// </summary>
internal static class ContentVersion
{
    public static bool TryParse(string? text, out int[] parts)
    {
        parts = Array.Empty<int>();
        if (string.IsNullOrWhiteSpace(text)) return false;
        var pieces = text.Trim().Split('.');
        if (pieces.Length is < 2 or > 4) return false;
        var values = new int[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
            if (pieces[i].Length == 0 || !pieces[i].All(char.IsAsciiDigit)
                || !int.TryParse(pieces[i], NumberStyles.None, CultureInfo.InvariantCulture, out values[i]))
                return false;
        parts = values;
        return true;
    }

    /// <summary>Below 0 when <paramref name="a"/> is the lower version, 0 when equal, above 0 when higher.</summary>
    public static int Compare(int[] a, int[] b)
    {
        for (int i = 0; i < Math.Max(a.Length, b.Length); i++)
        {
            if (i >= a.Length) return -1;
            if (i >= b.Length) return 1;
            if (a[i] != b[i]) return a[i].CompareTo(b[i]);
        }
        return 0;
    }

    /// <summary>Whether <paramref name="current"/> lies in the window from <paramref name="initial"/> to <paramref name="final"/>, both included.</summary>
    public static bool IsWithin(string? current, string? initial, string? final) =>
        TryParse(current, out var c) && TryParse(initial, out var lo) && TryParse(final, out var hi)
        && Compare(lo, c) <= 0 && Compare(c, hi) <= 0;
}
