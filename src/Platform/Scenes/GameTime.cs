namespace Glimmerkins.Platform.Scenes;

/// <summary>Frame timing of a world: game time (scaled, capped steps) and real time.</summary>
public sealed class GameTime
{
    /// <summary>The longest step a single frame may take; a longer stall is felt as this much game time.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time in seconds at the start of this frame.</summary>
    public double Now { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public double RealNow { get; private set; }

    public int FrameCount { get; private set; }
    public float TimeScale { get; set; } = 1f;

    internal void Advance(float deltaTime, float realDeltaTime)
    {
        FrameCount++;
        UnscaledDeltaTime = Math.Clamp(deltaTime, 0f, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * TimeScale;
        Now += DeltaTime;
        RealNow += Math.Max(0f, realDeltaTime);
    }
}
