namespace Glimmerkins.Desktop.Window;

public sealed record WindowOptions
{
    public const string Title = "Glimmerkins Funtime";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }

    /// <summary>A PNG picture for the window's icon; none keeps the window system's own.</summary>
    public string? IconPath { get; init; }

    /// <summary>Frames per second to hold to; 0 runs uncapped.</summary>
    public int FrameRateCap { get; init; } = 60;

    /// <summary>What holds the screen saver off while the game is in front; xdg-screensaver when not set.</summary>
    public IScreenSaverTool? ScreenSaverTool { get; init; }
}
