using System.Numerics;
using Glimmerkins.Platform.Rendering;

namespace Glimmerkins.Desktop.Rendering;

/// <summary>
/// The sky's three colours after exposure and tint, and the curve between them by how far a view direction looks
/// up or down. The sky shader evaluates the same curve per pixel.
/// </summary>
internal readonly record struct SkyGradient(Color Top, Color Horizon, Color Bottom)
{
    /// <summary>Below one, the colour leaves the horizon quickly: a thin bright band, then open sky.</summary>
    public const float UpCurve = 0.6f;
    public const float DownCurve = 0.5f;

    public static SkyGradient From(SkyMaterial sky) => new(sky.Shade(sky.TopColor), sky.Shade(sky.HorizonColor), sky.Shade(sky.BottomColor));

    /// <summary>The colour seen along a direction whose Y component (up) is <paramref name="up"/>, from -1 to 1.</summary>
    public Color At(float up)
    {
        up = Math.Clamp(up, -1f, 1f);
        return up >= 0
            ? Color.Lerp(Horizon, Top, MathF.Pow(up, UpCurve))
            : Color.Lerp(Horizon, Bottom, MathF.Pow(-up, DownCurve));
    }

    /// <summary>The view direction through a point of the screen given in -1..1 across and up.</summary>
    public static Vector3 ViewDirection(Vector3 forward, Vector3 right, Vector3 up, float tanHalfFov, float aspect, float x, float y) =>
        Vector3.Normalize(forward + right * (x * tanHalfFov * aspect) + up * (y * tanHalfFov));
}
