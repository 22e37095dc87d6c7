/*
 * Keeps the sky's gradient colours with the exposure and tint that Shade applies to a colour
 * passed in.
 */
namespace Glimmerkins.Platform.Rendering;

/// <summary>The gradient sky: three colours, brightened by exposure and tinted.</summary>
public sealed class SkyMaterial
{
    public Color TopColor { get; set; } = Color.Parse("#5ab8f0");
    public Color HorizonColor { get; set; } = Color.Parse("#cdeefc");
    public Color BottomColor { get; set; } = Color.Parse("#f4f1d8");
    public float Exposure { get; set; } = 1f;
    public Color Tint { get; set; } = Color.White;

    /// <summary>
    /// Exposure leaves alpha alone, but tint multiplies it too. Results can pass 1.
    /// </summary>
    public Color Shade(Color c) => new Color(c.R * Exposure, c.G * Exposure, c.B * Exposure, c.A) * Tint;
}
