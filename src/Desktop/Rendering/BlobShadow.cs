using System.Numerics;

namespace Glimmerkins.Desktop.Rendering;

/// <summary>A soft round shadow lying on a surface: where its middle is, how wide, how dark.</summary>
internal readonly record struct BlobShadow(Vector3 Centre, float Radius, float Alpha);
