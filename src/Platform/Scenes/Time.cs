/*
 * Holds no state: each read goes to the world that is current at that moment, so values change as
 * that world advances.
 */
namespace Glimmerkins.Platform.Scenes;

/// <summary>The running world's frame timing, for game code.</summary>
public static class Time
{
    public static float DeltaTime => World.Current.Time.DeltaTime;
    public static float UnscaledDeltaTime => World.Current.Time.UnscaledDeltaTime;
    public static double Now => World.Current.Time.Now;
    public static double RealNow => World.Current.Time.RealNow;
    public static int FrameCount => World.Current.Time.FrameCount;
}
