using System.Numerics;

namespace Glimmerkins.Desktop.Rendering;

/// <summary>Vertices, normals and triangles of one mesh on the CPU, before it goes to the graphics card.</summary>
public sealed class MeshGeometry
{
    public MeshGeometry(Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        if (positions.Length != normals.Length) throw new ArgumentException("Every vertex needs exactly one normal.");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in whole triangles.");
        Positions = positions;
        Normals = normals;
        Indices = indices;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }

    /// <summary>Triangles, counter-clockwise seen from the side their normals face.</summary>
    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;
}
