using System.Globalization;
using System.Numerics;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Hud;

/// <summary>
/// One line of the report card: a picture, then a bar per day of the last week (oldest on the left, today on the
/// right, each under its weekday's letter) and the week's total in words a parent reads at a glance.
/// </summary>
internal sealed class ReportCardRow : Behaviour
{
    /// <summary>The counter shown, by name (e.g. "eWordsSaid").</summary>
    public string counterAsString = "";

    /// <summary>What one of the counted things is called, singular and plural, for the total ("word", "words").</summary>
    public string unit = "";
    public string units = "";

    /// <summary>The bars, oldest day first; each grows up from its bottom to <see cref="barFullHeight"/>.</summary>
    public List<RectTransform> bars = new();

    /// <summary>The weekday letter under each bar, oldest first.</summary>
    public List<TextLabel> dayLetters = new();

    public TextLabel? totalText;
    public float barFullHeight = 90f;
    public float barEmptyHeight = 6f;

    public eReportCardCounter? Counter =>
        Enum.TryParse<eReportCardCounter>(counterAsString, out var c) ? c : null;

    /// <summary>Shows the counts of the last week; entry 0 is today.</summary>
    public void Show(int[] counts, DateOnly today)
    {
        int max = counts.Max();
        for (int i = 0; i < bars.Count && i < counts.Length; i++)
        {
            int age = bars.Count - 1 - i;
            float share = max == 0 ? 0 : (float)counts[age] / max;
            bars[i].sizeDelta = new Vector2(bars[i].sizeDelta.X, barEmptyHeight + share * (barFullHeight - barEmptyHeight));
            if (i < dayLetters.Count) dayLetters[i].text = today.AddDays(-age).DayOfWeek.ToString()[..1];
        }
        if (totalText != null) totalText.text = Total(counts.Sum(), unit, units);
    }

    internal static string Total(int total, string unit, string units) =>
        total.ToString(CultureInfo.InvariantCulture) + " " + (total == 1 ? unit : units) + " this week";
}
