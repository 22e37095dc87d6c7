/*
 * Converts a snapshot's objects into raylib values once, in the constructor, so a timed frame only
 * sets colours and issues draws; InstancedByMesh also uses it for the objects it leaves ungrouped.
 */
using System.Numerics;
using Glimmerkins.Desktop.Rendering;
using Raylib_cs;

namespace Glimmerkins.Bench.Baseline;

/// <summary>Every object with its own DrawMesh call through raylib's default material, in the game's order.</summary>
public sealed class OneCallPerObject : IBaselineDrawing
{
    /// <summary>
    /// Index i means the same object in all three arrays.
    /// </summary>
    readonly Mesh[] _meshes;
    readonly Matrix4x4[] _transforms;
    readonly Color[] _colours;
    readonly FlatMaterial _material;

    internal OneCallPerObject(SceneSnapshot snapshot, GpuMeshCache meshes, FlatMaterial material)
    {
        var objects = snapshot.Objects;
        _meshes = objects.Select(o => meshes.Get(o.Mesh, o.Detail)).ToArray();
        _transforms = objects.Select(o => CameraMatrices.ToRaylib(o.World)).ToArray();
        _colours = objects.Select(o => Pixels.ToRaylib(o.Colour)).ToArray();
        _material = material;
    }

    public string Variant => "one call per object";
    public int DrawCalls => _meshes.Length;

    public void Draw()
    {
        for (int i = 0; i < _meshes.Length; i++)
        {
            // The material is shared, so without this a mesh would take the previous object's
            // colour.
            _material.SetColour(_colours[i]);
            Raylib.DrawMesh(_meshes[i], _material.Material, _transforms[i]);
        }
    }
}
