using System.Globalization;
using System.Text;
using Glimmerkins.Game.Persistence;

namespace Glimmerkins.Game.Hud;

/// <summary>
/// The report card's day counts, kept in the save: one text key per counter ("reportCard_WordsSaid" and so on)
/// holding "yyyy-MM-dd=count" pairs separated by ";", newest first, for the last seven days. Days follow the
/// device's own calendar, as a parent reads them. A malformed value reads as no counts, and is replaced at the
/// next count.
/// </summary>
internal static class ReportCardDiary
{
    public const int Days = 7;
    public const string KeyPrefix = "reportCard_";

    public static string KeyFor(eReportCardCounter counter) => KeyPrefix + counter.ToString()[1..];

    /// <summary>Today on the device's calendar.</summary>
    public static DateOnly Today() => DateOnly.FromDateTime(Utility_Timers.TimeNow().ToLocalTime());

    /// <summary>Adds <paramref name="amount"/> to today's count of <paramref name="counter"/>; nothing without a save.</summary>
    public static void Count(eReportCardCounter counter, int amount = 1)
    {
        if (UserDataManager.UserDataInstance is { } data) Add(data, counter, Today(), amount);
    }

    public static void Add(UserData data, eReportCardCounter counter, DateOnly day, int amount)
    {
        if (amount <= 0) return;
        var counts = Entries(data, counter);
        counts[day] = (int)Math.Min((long)counts.GetValueOrDefault(day) + amount, int.MaxValue);
        // Days more than a week before the newest one go; a clock set back keeps the newer days.
        var newest = counts.Keys.Max();
        var text = new StringBuilder();
        foreach (var (d, count) in counts.Where(e => newest.DayNumber - e.Key.DayNumber < Days && e.Value > 0).OrderByDescending(e => e.Key))
        {
            if (text.Length > 0) text.Append(';');
            text.Append(d.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)).Append('=').Append(count.ToString(CultureInfo.InvariantCulture));
        }
        data.SetString(KeyFor(counter), text.ToString(), true);
    }

    /// <summary>The counts of the last seven days ending <paramref name="today"/>: entry 0 is today, 6 six days ago.</summary>
    public static int[] Read(UserData data, eReportCardCounter counter, DateOnly today)
    {
        var counts = new int[Days];
        foreach (var (day, count) in Entries(data, counter))
        {
            int age = today.DayNumber - day.DayNumber;
            if (age is >= 0 and < Days) counts[age] = count;
        }
        return counts;
    }

    static Dictionary<DateOnly, int> Entries(UserData data, eReportCardCounter counter)
    {
        var entries = new Dictionary<DateOnly, int>();
        foreach (var pair in data.GetString(KeyFor(counter), "").Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = pair.Split('=');
            if (parts.Length == 2
                && DateOnly.TryParseExact(parts[0], "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)
                && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count))
                entries[day] = count;
        }
        return entries;
    }
}
