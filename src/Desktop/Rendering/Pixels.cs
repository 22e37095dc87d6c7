/*
 * Turns float colour channels into the bytes raylib takes.
 */
using Color = Glimmerkins.Platform.Rendering.Color;

namespace Glimmerkins.Desktop.Rendering;

/// <summary>Colour channel conversions for raylib.</summary>
internal static class Pixels
{
    /// <summary>
    /// Clamping comes first, so 1.2 gives 255, not an overflow.
    /// </summary>
    public static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    public static Raylib_cs.Color ToRaylib(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
}
