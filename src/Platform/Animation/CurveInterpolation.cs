namespace Glimmerkins.Platform.Animation;

/// <summary>How a curve moves between two keys.</summary>
public enum CurveInterpolation
{
    /// <summary>
    /// A smooth spline through the keys that never overshoots them (flat at peaks and holds); it eases in and out at
    /// the ends of a clip that does not loop.
    /// </summary>
    Smooth,

    /// <summary>A straight line from key to key.</summary>
    Linear,

    /// <summary>Holds each key's value until the next key (blinks, switches).</summary>
    Constant,
}
