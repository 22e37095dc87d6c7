using System.Numerics;
using Glimmerkins.Platform.Rendering;
using Raylib_cs;

namespace Glimmerkins.Desktop.Rendering;

/// <summary>
/// The built-in meshes on the graphics card, one per level of detail shared by every renderer, each generated and
/// uploaded the first time it is drawn. Flat meshes have one level, which every level's slot shares.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    static readonly int MeshCount = Enum.GetValues<PrimitiveMesh>().Length;
    readonly Mesh[] _meshes = new Mesh[MeshCount * RoundDetail.Levels];
    readonly bool[] _loaded = new bool[MeshCount * RoundDetail.Levels];

    /// <summary>The mesh at its finest detail.</summary>
    public Mesh this[PrimitiveMesh mesh] => Get(mesh, RoundDetail.Finest);

    public Mesh Get(PrimitiveMesh mesh, int detail)
    {
        if (!PrimitiveGeometry.IsRound(mesh)) detail = RoundDetail.Finest;
        int i = (int)mesh * RoundDetail.Levels + Math.Clamp(detail, 0, RoundDetail.Finest);
        if (!_loaded[i])
        {
            _meshes[i] = Upload(PrimitiveGeometry.Build(mesh, detail));
            _loaded[i] = true;
        }
        return _meshes[i];
    }

    static unsafe Mesh Upload(MeshGeometry geometry)
    {
        // raylib frees these arrays itself when the mesh is unloaded, so they come from its allocator.
        var mesh = new Mesh
        {
            VertexCount = geometry.VertexCount,
            TriangleCount = geometry.TriangleCount,
            Vertices = Copy(geometry.Positions),
            Normals = Copy(geometry.Normals),
            Indices = (ushort*)Raylib.MemAlloc((uint)(geometry.Indices.Length * sizeof(ushort))),
        };
        geometry.Indices.AsSpan().CopyTo(new Span<ushort>(mesh.Indices, geometry.Indices.Length));
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    static unsafe float* Copy(Vector3[] source)
    {
        // Three floats per vertex: 24 vertices take 24 * 3 * 4 = 288 bytes. The span copy relies
        // on Vector3 being three packed floats.
        var target = (float*)Raylib.MemAlloc((uint)(source.Length * 3 * sizeof(float)));
        new ReadOnlySpan<Vector3>(source).CopyTo(new Span<Vector3>(target, source.Length));
        return target;
    }

    public void Dispose()
    {
        for (int i = 0; i < _meshes.Length; i++)
        {
            if (_loaded[i]) Raylib.UnloadMesh(_meshes[i]);
            _loaded[i] = false;
        }
    }
}
