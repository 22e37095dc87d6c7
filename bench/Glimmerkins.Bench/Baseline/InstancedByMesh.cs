using System.Numerics;
using Glimmerkins.Desktop.Rendering;
using Color = Glimmerkins.Platform.Rendering.Color;
using Raylib_cs;

namespace Glimmerkins.Bench.Baseline;

/// <summary>
/// The opaque objects that share a mesh (and its level of detail) in one DrawMeshInstanced call per mesh, each instance's colour carried in its
/// matrix (<see cref="InstancingShader"/>); a mesh only one object uses, and every see-through object (their far to
/// near order would not survive grouping), is drawn on its own as in <see cref="OneCallPerObject"/>.
/// </summary>
public sealed class InstancedByMesh : IBaselineDrawing
{
    readonly (Mesh Mesh, Matrix4x4[] Transforms)[] _groups;
    readonly OneCallPerObject _singles;
    readonly Material _instanced;

    internal InstancedByMesh(SceneSnapshot snapshot, GpuMeshCache meshes, FlatMaterial flat, InstancingShader shader)
    {
        var shared = snapshot.Objects.Where(o => !o.IsSeeThrough).GroupBy(o => (o.Mesh, o.Detail)).Where(g => g.Count() > 1).ToList();
        _groups = shared
            .Select(g => (meshes.Get(g.Key.Mesh, g.Key.Detail), g.Select(o => CameraMatrices.ToRaylib(WithColour(o.World, o.Colour))).ToArray()))
            .ToArray();
        var grouped = shared.Select(g => g.Key).ToHashSet();
        var singles = snapshot.Objects.Where(o => o.IsSeeThrough || !grouped.Contains((o.Mesh, o.Detail))).ToList();
        _singles = new OneCallPerObject(snapshot with { Objects = singles }, meshes, flat);
        _instanced = shader.Material;
    }

    public string Variant => "instanced";
    public int DrawCalls => _groups.Length + _singles.DrawCalls;

    public void Draw()
    {
        foreach (var (mesh, transforms) in _groups) Raylib.DrawMeshInstanced(mesh, _instanced, transforms, transforms.Length);
        _singles.Draw();
    }

    /// <summary>The world matrix with the colour in its last column, which an affine matrix leaves at (0, 0, 0, 1).</summary>
    static Matrix4x4 WithColour(Matrix4x4 world, Color c)
    {
        (world.M14, world.M24, world.M34, world.M44) = (c.R, c.G, c.B, c.A);
        return world;
    }
}
