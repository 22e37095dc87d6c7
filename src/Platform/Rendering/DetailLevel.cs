namespace Glimmerkins.Platform.Rendering;

/// <summary>How finely a part of the world is built: coarser levels draw fewer triangles where it does not show.</summary>
public enum DetailLevel { Low, Medium, High }
