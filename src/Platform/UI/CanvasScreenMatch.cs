namespace Glimmerkins.Platform.UI;

/// <summary>How a screen overlay fits its reference resolution to the window.</summary>
public enum CanvasScreenMatch
{
    /// <summary>
    /// The reference fits inside the window whole: the scale is set by the limiting side, so the canvas is the
    /// reference size along that side and longer along the other (1920 x 1440 on a 4:3 screen, 2520 x 1080 on 21:9).
    /// </summary>
    Expand,

    /// <summary>The window's width, its height or a blend of both sets the scale (<see cref="Canvas.matchWidthOrHeight"/>).</summary>
    MatchWidthOrHeight,
}
