namespace Glimmerkins.Game.Quality;

/// <summary>One quality level: how much the renderer draws.</summary>
internal sealed class QualityPreset
{
    public string name = "";

    /// <summary>Fraction of the window's resolution the 3D world is drawn at.</summary>
    public float renderScale = 1f;

    /// <summary>Most particles alive at once across all effects.</summary>
    public int particleBudget = 500;

    /// <summary>Whether decorative renderers (optional detail) are drawn.</summary>
    public bool decorativeDetail = true;

    public bool antiAliasing = true;
}
