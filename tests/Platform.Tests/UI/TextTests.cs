using System.Text;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Platform.Tests.UI;

public class TextTests
{
    /// <summary>Every character half an em wide, lines 1.2 em apart: easy sums.</summary>
    sealed class EvenMetrics : IFontMetrics
    {
        public float Advance(char c, TextStyle style) => 0.5f;
        public float LineHeight => 1.2f;
        public float Ascent => 1f;
    }

    static TextLayout Lay(string text, float width, bool rich = false)
    {
        var runs = new List<TextRun>();
        // Runs index the text without its tags, so Build must get the string Parse returns, not
        // the tagged one. Plain text needs its single run added by hand.
        var plain = rich ? RichText.Parse(text, TextStyle.Regular, runs) : text;
        if (!rich) runs.Add(new TextRun(0, text.Length, TextStyle.Regular, null));
        return TextLayout.Build(plain, runs, new EvenMetrics(), 10, width);
    }

    static string Lines(TextLayout layout) =>
        string.Join("|", layout.Lines.Select(line =>
        {
            var text = new StringBuilder();
            for (int i = 0; i < line.SegmentCount; i++)
            {
                // The text is read through the segments, so spaces dropped at a break are missing
                // here too.
                var s = layout.Segments[line.FirstSegment + i];
                text.Append(layout.Text, s.Start, s.Length);
            }
            return text.ToString();
        }));

    /// <summary>
    /// At width 30, hello and its space fill the line exactly, so world moves down. A word too long
    /// for a line breaks between characters: at 22 four fit (20) but five (25) do not. A character
    /// wider than the line is still placed, and a final newline opens an empty line.
    /// </summary>
    [Theory]
    [InlineData("hello world", 30, "hello|world")]
    [InlineData("hello world", 1000, "hello world")]
    [InlineData("hello world", float.PositiveInfinity, "hello world")]
    [InlineData("abcdefghij", 22, "abcd|efgh|ij")]
    [InlineData("hello   world", 30, "hello|world")]
    [InlineData("a\nb", 1000, "a|b")]
    [InlineData("a\n", 1000, "a|")]
    [InlineData("one two three", 40, "one two|three")]
    [InlineData("x", 1, "x")]
    [InlineData("", 100, "")]
    public void Lines_break_at_spaces_that_keep_them_inside_the_width(string text, float width, string expected) =>
        Assert.Equal(expected, Lines(Lay(text, width)));

    [Fact]
    public void Line_widths_leave_out_trailing_spaces_and_the_height_counts_every_line()
    {
        var layout = Lay("hello world", 30);
        Assert.All(layout.Lines, line => Assert.Equal(25, line.Width));
        Assert.Equal(12 + 12, layout.Height);
        Assert.Equal(12, layout.Lines[1].Top);
    }

    public static TheoryData<string, string> Tagged => new()
    {
        { "plain", "R'plain'" },
        { "<b>bold</b> and <i>it</i>", "B'bold' R' and ' I'it'" },
        { "<b><i>both</i></b>", "BI'both'" },
        { "<color=#ff0000ff>red</color> end", "R#ff0000ff'red' R' end'" },
        { "<color=#00ff00>g<b>b</b></color>", "R#00ff00ff'g' B#00ff00ff'b'" },
        { "a < b > c", "R'a < b > c'" },
        { "</b>x", "R'</b>x'" },
        { "<b>open", "B'open'" },
        { "<color=oops>x</color>", "R'<color=oops>x</color>'" },
        { "<i>Debug text</i>", "I'Debug text'" },
    };

    [Theory]
    [MemberData(nameof(Tagged))]
    public void Rich_text_tags_become_styled_runs_and_anything_else_stays_text(string text, string expected)
    {
        // Each run is written as style letters, colour if any, then its text in quotes. A colour
        // given without alpha reads back with ff added.
        var runs = new List<TextRun>();
        var plain = RichText.Parse(text, TextStyle.Regular, runs);
        var described = runs.Select(r =>
            (r.Style == TextStyle.Regular ? "R" : (r.Style.HasFlag(TextStyle.Bold) ? "B" : "") + (r.Style.HasFlag(TextStyle.Italic) ? "I" : ""))
            + (r.Color?.ToHex() ?? "") + "'" + plain.Substring(r.Start, r.Length) + "'");
        Assert.Equal(expected, string.Join(" ", described));
    }

    [Fact]
    public void Wrapped_rich_text_keeps_its_styles_on_each_line()
    {
        var layout = Lay("<b>big</b> cat", 20, rich: true);
        Assert.Equal("big|cat", Lines(layout));
        Assert.Equal(TextStyle.Bold, layout.Segments[layout.Lines[0].FirstSegment].Style);
        Assert.Equal(TextStyle.Regular, layout.Segments[layout.Lines[1].FirstSegment].Style);
    }
}
