using System.Numerics;

namespace Glimmerkins.Platform.Rendering;

/// <summary>World-wide lighting and sky, set by the active location's lighting component.</summary>
public sealed class RenderEnvironment
{
    public Color AmbientColor { get; set; } = new(0.55f, 0.58f, 0.65f);
    public float AmbientIntensity { get; set; } = 1f;
    public SkyMaterial Sky { get; } = new();

    /// <summary>Index into the quality presets; adaptive quality moves it.</summary>
    public int QualityLevel { get; set; } = 2;

    /// <summary>What the renderer draws: the preset of the quality level in use, handed over by adaptive quality.</summary>
    public WorldRenderSettings Settings { get; set; } = WorldRenderSettings.Full;

    /// <summary>Where soft contact shadows are cast from (only the direction matters).</summary>
    public Vector3 ShadowDirection { get; set; } = -Vector3.UnitY;
}
