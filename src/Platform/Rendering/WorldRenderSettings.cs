namespace Glimmerkins.Platform.Rendering;

/// <summary>
/// How much the world's picture costs to draw, set from the quality level in use: the share of the window's
/// resolution it is drawn at (scaled up onto the window), whether its edges are smoothed, and how finely round
/// meshes, shadows and the sky are built.
/// </summary>
public readonly record struct WorldRenderSettings(
    float RenderScale,
    bool AntiAliasing,
    DetailLevel MeshDetail,
    DetailLevel ShadowDetail,
    SkyDetail SkyDetail,
    bool DecorativeDetail)
{
    /// <summary>Everything at full size and detail, straight onto the window: what a world without a quality list draws.</summary>
    public static readonly WorldRenderSettings Full = new(1f, false, DetailLevel.High, DetailLevel.High, SkyDetail.Pixel, true);

    /// <summary>A scale in (0, 1]; anything else cannot be drawn.</summary>
    public static bool IsDrawableScale(float scale) => scale > 0f && scale <= 1f;
}
