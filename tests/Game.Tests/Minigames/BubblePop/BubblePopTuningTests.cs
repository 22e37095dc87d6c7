/*
 * Checks how the stored tuning JSON becomes bubble-pop waves, and that one bad value refuses the
 * whole document in favour of the default waves. Documents are made by editing the text of one
 * good wave, read by Read in a world with a recording log, and flattened by Shape to a short text
 * that can be compared at a glance. Separate tests hold the warning a refusal writes and the
 * numbers of the defaults themselves.
 */
using Glimmerkins.Game.Minigames.BubblePop;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Game.Tests.Minigames.BubblePop;

public sealed class BubblePopTuningTests
{
    /// <summary>
    /// The good wave that the other documents are cut from. Wave and the Replace calls below match
    /// its text exactly, so a change of spacing or numbers here would make them leave the wave as
    /// it is.
    /// </summary>
    const string Two = """{"bubbleCount": 2, "pointsPerBubble": 5, "minScale": 0.5, "maxScale": 0.8, "minFloatSpeed": 1, "maxFloatSpeed": 2, "minTimeBetweenGen": 0.2, "maxTimeBetweenGen": 0.4}""";

    /// <summary>
    /// Puts a new value before the old one and hands the old one to a member called "was".
    /// Wave("bubbleCount", "7") starts {"bubbleCount": 7, "was": 2, and the rest stays as in Two.
    /// The value is raw JSON, so a text needs its own quotes.
    /// </summary>
    static string Wave(string member, string value) =>
        Two.Replace($"\"{member}\": ", $"\"{member}\": {value}, \"was\": ");

    static string Game(params string[] waves) => "{\"waves\": [" + string.Join(", ", waves) + "]}";

    /// <summary>Reads in a world of its own, so the one warning a refusal writes can be counted.</summary>
    static (BubblePopParams Tuning, IReadOnlyList<string> Warnings) Read(string json)
    {
        var log = new RecordingLog();
        // The log reaches the reader through the current world's services, so the world is made
        // current before the read and shut down even if the read throws.
        var world = new World(new ServiceRegistry { Log = log });
        world.MakeCurrent();
        try { return (BubblePopTuning.Read(json), log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList()); }
        finally { world.Shutdown(); }
    }

    /// <summary>
    /// One wave of Two reads "2 x5 s0.5-0.8 v1-2 g0.2-0.4": count, points, then the ranges of
    /// scale, float speed and generation gap. Waves are joined by a bar, so no waves at all give an
    /// empty text.
    /// </summary>
    static string Shape(BubblePopParams p) => string.Join(" | ", p.waveParams.Select(w =>
        $"{w.bubbleCount} x{w.basePointsPerBubble} s{w.minScale}-{w.maxScale} v{w.minFloatRate}-{w.maxFloatRate} g{w.minGenerationGap}-{w.maxGenerationGap}"));

    static readonly string Defaults = Shape(BubblePopParams.Defaults());

    /// <summary>
    /// Each row holds a reason, the JSON and the expected Shape. The word "defaults" stands for the
    /// default waves, while an empty expectation means a tuning accepted with no waves. Numbers for
    /// integer fields round half to even (2.5 to 2, 3.5 to 4), but the text "2.5" is refused.
    /// </summary>
    public static TheoryData<string, string, string> Documents => new()
    {
        { "nothing stored", "", "defaults" },
        { "not JSON", "{waves: [", "defaults" },
        { "JSON but not an object", "[1, 2]", "defaults" },
        { "an object without waves", "{\"other\": 1}", "" },
        { "waves that are not an array", "{\"waves\": {\"a\": 1}}", "defaults" },
        { "one wave of two", Game(Two), "2 x5 s0.5-0.8 v1-2 g0.2-0.4" },
        { "waves in array order", Game(Two, Wave("bubbleCount", "7")), "2 x5 s0.5-0.8 v1-2 g0.2-0.4 | 7 x5 s0.5-0.8 v1-2 g0.2-0.4" },
        { "texts holding numbers", Game(Wave("bubbleCount", "\"3\"").Replace("\"minScale\": 0.5", "\"minScale\": \"0.25\"")), "3 x5 s0.25-0.8 v1-2 g0.2-0.4" },
        { "a fraction rounds to the nearest integer", Game(Wave("bubbleCount", "2.6")), "3 x5 s0.5-0.8 v1-2 g0.2-0.4" },
        { "a half rounds down to even", Game(Wave("bubbleCount", "2.5")), "2 x5 s0.5-0.8 v1-2 g0.2-0.4" },
        { "a half rounds up to even", Game(Wave("pointsPerBubble", "3.5")), "2 x4 s0.5-0.8 v1-2 g0.2-0.4" },
        { "an integer field given a fractional text", Game(Wave("bubbleCount", "\"2.5\"")), "defaults" },
        { "a text that holds no number", Game(Wave("minScale", "\"big\"")), "defaults" },
        { "a value that is neither number nor text", Game(Wave("maxScale", "true")), "defaults" },
        { "a later wave lacking a member, after a good one", Game(Two, Two.Replace(", \"maxTimeBetweenGen\": 0.4", "")), "defaults" },
        { "a wave that is not an object", Game(Two, "3"), "defaults" },
        { "a missing wave", Game(Two, "null"), "defaults" },
        { "a speed of nothing never ends a wave", Game(Wave("minFloatSpeed", "0").Replace("\"maxFloatSpeed\": 2", "\"maxFloatSpeed\": 0")), "defaults" },
        { "a sinking bubble", Game(Wave("minFloatSpeed", "-1")), "defaults" },
        { "a huge bubble count", Game(Wave("bubbleCount", "1000000")), "defaults" },
        { "a gap range upside down", Game(Wave("minTimeBetweenGen", "0.9")), "defaults" },
        { "a negative scale", Game(Wave("minScale", "-0.5")), "defaults" },
        { "a scale range upside down", Game(Wave("maxScale", "0.1")), "defaults" },
        { "negative points", Game(Wave("pointsPerBubble", "-2")), "defaults" },
        { "a text holding infinity", Game(Wave("maxTimeBetweenGen", "\"Infinity\"")), "defaults" },
        { "a wave of no bubbles", Game(Wave("bubbleCount", "0")), "0 x5 s0.5-0.8 v1-2 g0.2-0.4" },
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void A_tuning_is_taken_whole_or_the_default_waves_are_played(string why, string json, string expected)
    {
        var (tuning, _) = Read(json);
        // The reason goes into the failure message, since a Shape alone would not tell which rule
        // broke.
        Assert.True((expected == "defaults" ? Defaults : expected) == Shape(tuning), why + ": " + Shape(tuning));
    }

    /// <summary>
    /// Waves are counted from 1 in the warning, so the bad second entry is "wave 2".
    /// </summary>
    [Theory]
    [InlineData("{waves: [", "not JSON")]
    [InlineData("{\"waves\": [{\"bubbleCount\": 2}]}", "wave 1: no \"pointsPerBubble\"")]
    [InlineData("{\"waves\": [" + Two + ", 4]}", "wave 2: not an object")]
    public void A_refused_tuning_writes_one_warning_that_says_why(string json, string reason)
    {
        var (_, warnings) = Read(json);
        Assert.Single(warnings);
        Assert.Contains(reason, warnings[0]);
    }

    [Fact]
    public void Good_tunings_and_nothing_stored_write_no_warning()
    {
        Assert.Empty(Read("").Warnings);
        Assert.Empty(Read(Game(Two)).Warnings);
    }

    [Fact]
    public void The_defaults_are_three_waves_of_ever_more_ever_smaller_bubbles()
    {
        // The other tests compare with whatever the defaults are, so this literal is what notices
        // a changed default.
        Assert.Equal("10 x1 s0.9-1.1 v0.9-1.1 g1-2 | 20 x1 s0.6-0.7 v0.9-1.1 g0.8-1.2 | 30 x1 s0.3-0.4 v0.9-1.1 g0.25-0.35", Defaults);
    }
}
