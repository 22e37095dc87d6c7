using Glimmerkins.Platform.Rendering;

namespace Glimmerkins.Game.Quality;

/// <summary>One quality level: how much the renderer draws.</summary>
internal sealed class QualityPreset
{
    public string name = "";

    /// <summary>Share of the window's resolution the 3D world is drawn at, in (0, 1]; the picture is scaled up onto the window.</summary>
    public float renderScale = 1f;

    /// <summary>Smooths the world's edges with a cheap pass over its picture.</summary>
    public bool antiAliasing;

    /// <summary>How many segments round meshes get for their size on the picture.</summary>
    public DetailLevel meshDetail = DetailLevel.High;

    /// <summary>How finely the soft round shadows are built.</summary>
    public DetailLevel shadowDetail = DetailLevel.High;

    /// <summary>The sky's gradient per pixel, or blended over a coarse grid.</summary>
    public SkyDetail skyDetail = SkyDetail.Pixel;

    /// <summary>Most particles alive at once across all effects.</summary>
    public int particleBudget = 500;

    /// <summary>Whether decorative renderers (optional detail) are drawn.</summary>
    public bool decorativeDetail = true;

    public WorldRenderSettings RenderSettings => new(renderScale, antiAliasing, meshDetail, shadowDetail, skyDetail, decorativeDetail);
}
