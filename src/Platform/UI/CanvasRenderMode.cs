namespace Glimmerkins.Platform.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D world, scaled from its reference resolution to the window.</summary>
    ScreenOverlay,

    /// <summary>A flat panel in the 3D world: one canvas unit is one world unit times the object's scale.</summary>
    WorldSpace,
}
