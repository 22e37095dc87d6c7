/*
 * Covers the per-day counters behind the parents' report card, from their stored text to the drawn
 * bars. A counter is one string in the user data, made of date=count entries joined by semicolons.
 * Add rewrites that string and Read turns it into seven counts, today first. The last test goes
 * through the real screen, where the order is reversed and today stands on the right.
 */
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Persistence;

namespace Glimmerkins.Game.Tests.Hud.ParentMenu;

public sealed class ReportCardDiaryTests
{
    /// <summary>
    /// Fixed so that the dates written out in the stored strings keep their distance from today.
    /// </summary>
    static readonly DateOnly Today = new(2026, 3, 14);

    /// <summary>
    /// The eighth of March is six days back and fills the last slot, while the seventh is a day too
    /// old and the fifteenth lies ahead, so neither is counted. In the last row the unreadable and
    /// negative entries give nothing, yet reading goes on and finds the later 7 for a date whose
    /// first entry was bad.
    /// </summary>
    [Theory]
    // stored value, counts read for today (0) back to six days ago (6)
    [InlineData("", "0,0,0,0,0,0,0")]
    [InlineData("2026-03-14=3;2026-03-12=5", "3,0,5,0,0,0,0")]
    [InlineData("2026-03-08=2;2026-03-07=9", "0,0,0,0,0,0,2")]
    [InlineData("2026-03-15=4", "0,0,0,0,0,0,0")]
    [InlineData("nonsense;2026-03-14=x;2026-03-13=-1;=;2026-03-14=7", "7,0,0,0,0,0,0")]
    public void Counts_read_for_the_last_seven_days_and_bad_entries_read_as_none(string stored, string counts)
    {
        var data = new UserData();
        data.SetString(ReportCardDiary.KeyFor(eReportCardCounter.eWordsSaid), stored, true);
        Assert.Equal(counts, string.Join(",", ReportCardDiary.Read(data, eReportCardCounter.eWordsSaid, Today)));
    }

    [Fact]
    public void Counting_adds_to_today_keeps_the_week_drops_older_days_and_touches_no_other_key()
    {
        var data = new UserData();
        var key = ReportCardDiary.KeyFor(eReportCardCounter.eBubblesPopped);
        // The first of March is 13 days before Today and is dropped by the next Add; the tenth is
        // four days back and stays.
        data.SetString(key, "2026-03-01=8;2026-03-10=2", true);
        data.SetInt("someOtherKey", 5, true);

        ReportCardDiary.Add(data, eReportCardCounter.eBubblesPopped, Today, 1);
        // The second Add has to join the first in one entry, 1 + 2 = 3, instead of appending
        // another for the same date.
        ReportCardDiary.Add(data, eReportCardCounter.eBubblesPopped, Today, 2);

        Assert.Equal("reportCard_BubblesPopped", key);
        Assert.Equal("2026-03-14=3;2026-03-10=2", data.GetString(key, ""));
        Assert.Equal(5, data.GetInt("someOtherKey", 0));
        // Another counter still reads zeros, because the key is built from the counter's name.
        Assert.Equal("0,0,0,0,0,0,0", string.Join(",", ReportCardDiary.Read(data, eReportCardCounter.eWordsSaid, Today)));

        // A count for an earlier day (the clock set back) keeps the newer days.
        ReportCardDiary.Add(data, eReportCardCounter.eBubblesPopped, Today.AddDays(-1), 4);
        Assert.Equal("2026-03-14=3;2026-03-13=4;2026-03-10=2", data.GetString(key, ""));
    }

    [Theory]
    [InlineData(0, "0 words this week")]
    [InlineData(1, "1 word this week")]
    [InlineData(12, "12 words this week")]
    public void The_total_reads_as_words(int total, string text) => Assert.Equal(text, ReportCardRow.Total(total, "word", "words"));

    [Fact]
    public void The_report_card_draws_today_on_the_right_and_the_tallest_bar_for_the_busiest_day()
    {
        using var hud = new HudScenes(["HUD - Main", "HUD - ParentMenu"]);
        // The screen draws the real current day, so the entries are placed relative to it and not
        // to the fixed Today.
        var today = ReportCardDiary.Today();
        ReportCardDiary.Add(hud.UserData, eReportCardCounter.eMinutesPlayed, today, 5);
        ReportCardDiary.Add(hud.UserData, eReportCardCounter.eMinutesPlayed, today.AddDays(-6), 10);

        hud.Hud.RequestScreen(eMenuScreen.eParentMenuReportCardTopLevel, true);
        var row = hud.Screen<MSAParentMenuReportCardTopLevel>(eMenuScreen.eParentMenuReportCardTopLevel)
            .GetComponentsInChildren<ReportCardRow>(true).Single(r => r.Counter == eReportCardCounter.eMinutesPlayed);

        var heights = row.bars.Select(b => b.sizeDelta.Y).ToList();
        // Bars run from the oldest day to today: index 0 holds the 10 minutes of six days ago and,
        // as the week's maximum, gets the full height.
        Assert.Equal(row.barFullHeight, heights[0]);
        // Today's 5 is half of the maximum 10, so its bar reaches halfway between the empty and
        // the full height.
        Assert.Equal(row.barEmptyHeight + 0.5f * (row.barFullHeight - row.barEmptyHeight), heights[6], 3);
        Assert.All(heights.Skip(1).Take(5), h => Assert.Equal(row.barEmptyHeight, h));
        Assert.Equal(today.DayOfWeek.ToString()[..1], row.dayLetters[6].text);
        Assert.Equal("15 minutes this week", row.totalText!.text);
    }
}
