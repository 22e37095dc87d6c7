using Glimmerkins.Platform.Rendering;

namespace Glimmerkins.Desktop.Rendering;

/// <summary>
/// The levels of detail of round meshes, coarsest first, and the choice among them by size on the picture. A circle
/// of r pixels drawn with n straight sides strays from the true outline by about r·π²/(2n²) pixels; each detail
/// setting allows the outline to stray that far, so a mesh gets only as many sides as its size shows.
/// </summary>
public static class RoundDetail
{
    /// <summary>Slices around the axis at each level; multiples of four, so every level has an equator and an outline touching its box.</summary>
    static readonly int[] SliceCounts = [8, 12, 16, 20, 28];

    public static int Levels => SliceCounts.Length;
    public static int Finest => SliceCounts.Length - 1;

    public static int Slices(int level) => SliceCounts[Math.Clamp(level, 0, Finest)];

    /// <summary>How far the outline may stray from the true circle, in pixels of the picture.</summary>
    public static float AllowedError(DetailLevel detail) => detail switch
    {
        DetailLevel.Low => 1.5f,
        DetailLevel.Medium => 0.75f,
        _ => 0.35f,
    };

    /// <summary>
    /// From this half size on the picture a round mesh always gets the finest level: a big outline (the sun, a tree's
    /// crown near by) shows its corners to the eye even where it strays from the circle by little over a pixel.
    /// </summary>
    public const float LargeOutlinePixels = 40f;

    /// <summary>The coarsest level whose outline stays within the allowed error for a mesh <paramref name="radiusPixels"/> across its half.</summary>
    public static int ForRadius(float radiusPixels, DetailLevel detail)
    {
        if (!(radiusPixels < LargeOutlinePixels)) return Finest;
        float needed = MathF.PI * MathF.Sqrt(MathF.Max(radiusPixels, 0f) / (2f * AllowedError(detail)));
        for (int level = 0; level < Finest; level++)
            if (SliceCounts[level] >= needed) return level;
        return Finest;
    }

    /// <summary>
    /// Half the size on the picture, in pixels, of something <paramref name="radius"/> across its half at
    /// <paramref name="distance"/> in front of a camera whose half vertical field has tangent <paramref name="tanHalfFov"/>.
    /// </summary>
    public static float RadiusOnPicture(float radius, float distance, float tanHalfFov, int pictureHeight) =>
        distance <= radius ? float.MaxValue : radius / (distance * tanHalfFov) * (pictureHeight * 0.5f);
}
