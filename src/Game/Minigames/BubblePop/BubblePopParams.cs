namespace Glimmerkins.Game.Minigames.BubblePop;

/// <summary>The tuning of one bubble-pop game: its waves, played in order.</summary>
internal sealed class BubblePopParams
{
    public List<BubblePopWaveParams> waveParams = new();

    /// <summary>Three waves of ever more, ever smaller bubbles.</summary>
    public static BubblePopParams Defaults() => new()
    {
        waveParams =
        [
            new(10, 1, 0.9f, 1.1f, 0.9f, 1.1f, 1.0f, 2.0f),
            new(20, 1, 0.6f, 0.7f, 0.9f, 1.1f, 0.8f, 1.2f),
            new(30, 1, 0.3f, 0.4f, 0.9f, 1.1f, 0.25f, 0.35f),
        ],
    };

    /// <summary>The largest number of bubbles any wave generates.</summary>
    public int MostBubblesInAWave => waveParams.Count == 0 ? 0 : waveParams.Max(w => w.bubbleCount);
}
