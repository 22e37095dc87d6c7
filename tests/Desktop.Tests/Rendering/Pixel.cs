/*
 * Holds one colour with channels from 0 to 255 and the comparisons that image tests make.
 */
namespace Glimmerkins.Desktop.Tests.Rendering;

public readonly record struct Pixel(int R, int G, int B)
{
    public bool IsReddish => R > 140 && R > 2 * G && R > 2 * B;

    public float Luminance => 0.2126f * R + 0.7152f * G + 0.0722f * B;

    /// <summary>
    /// Platform colours run from 0 to 1, hence the scaling by 255.
    /// </summary>
    public bool IsNear(Glimmerkins.Platform.Rendering.Color c, int tolerance) =>
        Math.Abs(R - c.R * 255f) <= tolerance && Math.Abs(G - c.G * 255f) <= tolerance && Math.Abs(B - c.B * 255f) <= tolerance;

    public override string ToString() => $"rgb({R}, {G}, {B})";
}
