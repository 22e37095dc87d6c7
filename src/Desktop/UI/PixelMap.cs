using System.Numerics;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Desktop.UI;

/// <summary>Canvas units (y up) to target pixels (y down): the window for overlays, a texture for world panels.</summary>
readonly record struct PixelMap(float Scale, float Height)
{
    public Vector2 ToPixels(Vector2 canvas) => new(canvas.X * Scale, Height - canvas.Y * Scale);

    /// <summary>A canvas rectangle as x, y of its top-left corner in pixels, and its size.</summary>
    public Rect ToPixels(Rect r) => new(r.X * Scale, Height - r.YMax * Scale, r.Width * Scale, r.Height * Scale);
}
