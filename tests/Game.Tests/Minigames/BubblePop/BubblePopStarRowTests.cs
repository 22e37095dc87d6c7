/*
 * Checks where the star row puts its stars for a score and how it reuses them. The constructor
 * builds a row around one template star and runs a frame before a test calls Show. The tests then
 * read back the positions of the active children, so the hidden template and surplus stars do not
 * count.
 */
using System.Numerics;
using Glimmerkins.Game.Minigames.BubblePop;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Tests.Minigames.BubblePop;

public sealed class BubblePopStarRowTests : IDisposable
{
    readonly BubblePopWorld _game = new();
    readonly BubblePopStarRow _row;

    public BubblePopStarRowTests()
    {
        var go = new GameObject("Stars");
        var star = new GameObject("Star");
        star.AddComponent<RectTransform>();
        star.Transform.SetParent(go.Transform, false);
        _row = go.AddComponent<BubblePopStarRow>();
        _row.starTemplate = star;
        _row.spacing = new Vector2(10, 20);
        _row.groupGap = 5;
        _game.World.RunFrame();
    }

    public void Dispose() => _game.Dispose();

    List<Vector2> Shown() => _row.GameObject.Transform.Children
        .Where(c => c.GameObject.ActiveSelf)
        .Select(c => c.GameObject.GetComponent<RectTransform>()!.AnchoredPosition)
        .ToList();

    /// <summary>
    /// For 11 stars the row is ten steps of 10 plus one gap of 5, 105 wide, so it runs from -52.5
    /// to 52.5.
    /// </summary>
    [Theory]
    [InlineData(0, new float[0])]
    [InlineData(1, new[] { 0f })]
    [InlineData(3, new[] { -10f, 0f, 10f })]
    // Ten and one more: the eleventh stands apart, past the gap between the tens.
    [InlineData(11, new[] { -52.5f, -42.5f, -32.5f, -22.5f, -12.5f, -2.5f, 7.5f, 17.5f, 27.5f, 37.5f, 52.5f })]
    public void Stars_stand_in_a_centred_row_one_a_point_with_a_gap_after_each_ten(int score, float[] xs)
    {
        _row.Show(score);
        var shown = Shown();
        Assert.Equal(xs, shown.Select(p => p.X));
        Assert.All(shown, p => Assert.Equal(0, p.Y));
        Assert.Equal(score, _row.ShownStars);
    }

    [Fact]
    public void A_full_row_goes_on_below_and_the_stars_stop_at_the_most_shown()
    {
        _row.Show(21);
        // Star 21 is alone on the second row: centred at 0, and one spacing.Y of 20 lower.
        Assert.Equal(-20, Shown()[^1].Y);
        Assert.Equal(0, Shown()[^1].X);

        _row.Show(500);
        Assert.Equal(_row.maxStars, _row.ShownStars);
        _row.Show(2);
        Assert.Equal(2, Shown().Count);
        // Surplus stars are hidden, not destroyed: the children are still the most shown plus the
        // template.
        Assert.Equal(_row.maxStars + 1, _row.GameObject.Transform.ChildCount);
    }
}
