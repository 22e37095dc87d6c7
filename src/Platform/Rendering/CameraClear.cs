/*
 * Offers the choice of clearing to sky, one colour or depth only.
 */
namespace Glimmerkins.Platform.Rendering;

public enum CameraClear { Sky, SolidColor, DepthOnly }
