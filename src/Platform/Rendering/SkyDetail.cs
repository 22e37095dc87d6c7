namespace Glimmerkins.Platform.Rendering;

/// <summary>Whether the sky's gradient is worked out for every pixel or at the corners of a coarse grid and blended between them.</summary>
public enum SkyDetail { Grid, Pixel }
