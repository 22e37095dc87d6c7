using System.Numerics;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.UI;

/// <summary>Screen points seen from a UI object.</summary>
public static class CanvasPoint
{
    /// <summary>Where a screen point falls on the canvas that holds <paramref name="go"/>.</summary>
    public static bool TryFromScreen(GameObject go, Vector2 screen, out Vector2 canvasPoint)
    {
        canvasPoint = default;
        return UiGeometry.Resolve(go).Canvas is { } canvas && canvas.TryScreenToCanvas(screen, out canvasPoint);
    }
}
