namespace Glimmerkins.Game.Minigames.BubblePop;

/// <summary>One wave of the bubble-pop game: how many bubbles, their worth, size, rising speed and the gaps between them.</summary>
internal sealed class BubblePopWaveParams
{
    public int bubbleCount;
    public int basePointsPerBubble;
    public float minScale, maxScale;
    public float minFloatRate, maxFloatRate;
    public float minGenerationGap, maxGenerationGap;

    public BubblePopWaveParams() { }

    public BubblePopWaveParams(int bubbleCount, int basePointsPerBubble, float minScale, float maxScale,
        float minFloatRate, float maxFloatRate, float minGenerationGap, float maxGenerationGap)
    {
        this.bubbleCount = bubbleCount;
        this.basePointsPerBubble = basePointsPerBubble;
        this.minScale = minScale;
        this.maxScale = maxScale;
        this.minFloatRate = minFloatRate;
        this.maxFloatRate = maxFloatRate;
        this.minGenerationGap = minGenerationGap;
        this.maxGenerationGap = maxGenerationGap;
    }

    /// <summary>What keeps this wave from being played, or null when it can be.</summary>
    public string? Problem()
    {
        if (bubbleCount is < 0 or > BubblePopTuningLimits.MaxBubblesPerWave)
            return $"bubbleCount {bubbleCount} is outside 0 to {BubblePopTuningLimits.MaxBubblesPerWave}";
        if (basePointsPerBubble is < 0 or > BubblePopTuningLimits.MaxPointsPerBubble)
            return $"pointsPerBubble {basePointsPerBubble} is outside 0 to {BubblePopTuningLimits.MaxPointsPerBubble}";
        return RangeProblem("Scale", minScale, maxScale, BubblePopTuningLimits.MinScale, BubblePopTuningLimits.MaxScale)
            ?? RangeProblem("FloatSpeed", minFloatRate, maxFloatRate, BubblePopTuningLimits.MinFloatSpeed, BubblePopTuningLimits.MaxFloatSpeed)
            ?? RangeProblem("TimeBetweenGen", minGenerationGap, maxGenerationGap, 0f, BubblePopTuningLimits.MaxTimeBetweenGen);
    }

    /// <summary>Both ends finite, inside the limits, and the lower one not above the higher one.</summary>
    static string? RangeProblem(string name, float min, float max, float lowest, float highest)
    {
        if (!float.IsFinite(min) || min < lowest || min > highest) return $"min{name} {min} is outside {lowest} to {highest}";
        if (!float.IsFinite(max) || max < lowest || max > highest) return $"max{name} {max} is outside {lowest} to {highest}";
        return min > max ? $"min{name} {min} is above max{name} {max}" : null;
    }
}
