using System.Numerics;
using Glimmerkins.Platform.Rendering;

namespace Glimmerkins.Bench.Baseline;

/// <summary>
/// One mesh renderer as the game draws it: its mesh at the level of detail the game picks for it, its world matrix
/// (System.Numerics form) and its colour.
/// </summary>
public readonly record struct DrawnObject(PrimitiveMesh Mesh, int Detail, Matrix4x4 World, Color Colour)
{
    public bool IsSeeThrough => Colour.A < 0.999f;
}
