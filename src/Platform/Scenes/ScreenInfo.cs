namespace Glimmerkins.Platform.Scenes;

/// <summary>The size of the drawing surface in pixels, kept up to date by the host.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1920;
    public int Height { get; set; } = 1080;
    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>Whether the display may dim and lock while the app runs.</summary>
    public bool SleepAllowed { get; set; } = true;

    public bool MultiTouchEnabled { get; set; } = true;
}
