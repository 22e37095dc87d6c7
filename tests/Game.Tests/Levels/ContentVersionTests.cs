/*
 * Pins how content versions are read and ordered: two to four numbers separated by dots parse, and
 * parts are compared as numbers from the left.
 */
using Glimmerkins.Game.Levels;

namespace Glimmerkins.Game.Tests.Levels;

public sealed class ContentVersionTests
{
    /// <summary>
    /// 1.10.0 beats 1.9.9 because 10 is more than 9, and 1.0 ranks below 1.0.0 instead of equalling
    /// it.
    /// </summary>
    [Theory]
    [InlineData("1.0", "1.0.0", -1)]
    [InlineData("1.0.0", "1.0.0", 0)]
    [InlineData("1.10.0", "1.9.9", 1)]
    [InlineData("2.0", "1.9.9.9", 1)]
    [InlineData("1.0.0.1", "1.0.0", 1)]
    public void Versions_compare_part_by_part_and_a_missing_part_ranks_lowest(string a, string b, int sign)
    {
        Assert.True(ContentVersion.TryParse(a, out var x));
        Assert.True(ContentVersion.TryParse(b, out var y));
        Assert.Equal(sign, Math.Sign(ContentVersion.Compare(x, y)));
        Assert.Equal(-sign, Math.Sign(ContentVersion.Compare(y, x)));
    }

    [Theory]
    [InlineData("1")]
    [InlineData("1.2.3.4.5")]
    [InlineData("1..2")]
    [InlineData("1.2a")]
    [InlineData("-1.2")]
    [InlineData("")]
    [InlineData(null)]
    public void Texts_that_are_not_two_to_four_numbers_are_no_version(string? text) =>
        Assert.False(ContentVersion.TryParse(text, out _));
}
