namespace Glimmerkins.Game.Minigames.BubblePop;

/// <summary>
/// What a remote tuning may ask of a wave. Outside these the game would never end (a bubble that does not rise, a
/// wait of hours), stall the device (thousands of bubbles) or show nothing a child could tap (a bubble of no size).
/// </summary>
internal static class BubblePopTuningLimits
{
    public const int MaxBubblesPerWave = 200;
    public const int MaxPointsPerBubble = 1000;
    public const float MinScale = 0.05f;
    public const float MaxScale = 5f;
    public const float MinFloatSpeed = 0.05f;
    public const float MaxFloatSpeed = 50f;
    public const float MaxTimeBetweenGen = 30f;
}
