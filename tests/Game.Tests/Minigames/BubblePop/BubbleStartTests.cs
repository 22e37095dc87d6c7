using System.Numerics;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Game.Tests.Minigames.BubblePop;

/// <summary>Where bubbles start: the spread rule over the horizontal fraction, drawn from dice the test sets.</summary>
public sealed class BubbleStartTests : IDisposable
{
    readonly BubblePopWorld _game = new();

    public void Dispose() => _game.Dispose();

    sealed class SetDice(params float[] draws) : IRandomSource
    {
        readonly Queue<float> _draws = new(draws);
        public int Range(int minInclusive, int maxExclusive) => minInclusive;
        public float Range(float minInclusive, float maxInclusive) => minInclusive + _draws.Dequeue() * (maxInclusive - minInclusive);
        public int Left => _draws.Count;
    }

    [Theory]
    // previous fraction, the draws after the height fraction, the fraction kept
    [InlineData(0f, new[] { 0.9f }, 0.9f)]                                  // far enough at once
    [InlineData(0.5f, new[] { 0.6f, 0.5f, 0.1f }, 0.1f)]                    // too close: drawn again
    [InlineData(0f, new[] { 0.5f, 0.1f, 0.45f }, 0.45f)]                    // the middle, drawn once more on a low die
    [InlineData(0f, new[] { 0.5f, 0.7f }, 0.5f)]                            // the middle kept on a high die
    [InlineData(0.1f, new[] { 0.15f, 0.2f, 0.05f, 0.12f, 0.18f }, 0.18f)]   // five close draws: the last one stays
    public void A_bubble_starts_at_least_a_fifth_of_the_box_away_from_the_one_before_unless_five_draws_fall_closer(
        float previous, float[] draws, float kept)
    {
        var dice = new SetDice([0.25f, .. draws]);
        _game.World.World.Services.Random = dice;
        var c = _game.Controller;
        c.lastPositionBaseChoice = previous;

        var start = c.ChooseStartPosition();

        Assert.Equal(0, dice.Left);
        Assert.Equal(kept, c.lastPositionBaseChoice);
        // One fraction for both horizontal axes: the diagonal of the box.
        var expected = new Vector3(c.spawnXbase + kept * c.spawnXdelta, c.spawnYbase + 0.25f * c.spawnYdelta, c.spawnZbase + kept * c.spawnZdelta);
        Assert.True(Vector3.Distance(expected, start) < 1e-4f, $"{start} is not {expected}");
    }

    [Fact]
    public void The_spawn_box_runs_from_the_lower_to_the_higher_marker_on_each_axis()
    {
        var c = _game.Controller;
        Assert.Equal((-2.5f, 5f), (c.spawnXbase, c.spawnXdelta));
        Assert.Equal(BubblePopWorld.SpawnY, c.spawnYbase, 4);
        Assert.Equal(0.4f, c.spawnYdelta, 4);
        Assert.Equal((2f, 0.5f), (c.spawnZbase, c.spawnZdelta));
        Assert.False(c.spawnzoneLL!.ActiveSelf);
    }
}
