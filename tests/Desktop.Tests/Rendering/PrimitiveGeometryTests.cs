/*
 * Checks the generated primitive meshes as plain data, with no window. AllMeshes feeds each mesh
 * at each level of detail to the box and winding tests, while the flat-mesh test uses the default
 * level. Outward supplies a direction worked out from the shape alone, against which the built
 * normals are judged.
 */
using System.Numerics;
using Glimmerkins.Desktop.Rendering;
using Glimmerkins.Platform.Rendering;

namespace Glimmerkins.Desktop.Tests.Rendering;

public sealed class PrimitiveGeometryTests
{
    /// <summary>Every mesh at every level of detail: the coarse levels must be as sound as the finest.</summary>
    public static TheoryData<PrimitiveMesh, int> AllMeshes()
    {
        var data = new TheoryData<PrimitiveMesh, int>();
        // Walks the enum itself, so a newly added mesh is tested without a change here, but
        // Outward must suit its shape.
        foreach (var mesh in Enum.GetValues<PrimitiveMesh>())
            for (int detail = 0; detail < RoundDetail.Levels; detail++) data.Add(mesh, detail);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllMeshes))]
    public void Mesh_fills_exactly_its_box_centred_on_the_origin(PrimitiveMesh mesh, int detail)
    {
        var g = PrimitiveGeometry.Build(mesh, detail);
        // Starts at the opposite extremes so the first position replaces both; a mesh without
        // positions keeps them and fails below.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in g.Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }

        var half = PrimitiveGeometry.HalfSize(mesh);
        AssertNear(half, max, 1e-4f);
        // Minimum and maximum must mirror each other, which is what proves the mesh is centred.
        AssertNear(-half, min, 1e-4f);
        // No mesh is larger than a unit cube, so a scale of 1 never gives more than one unit in
        // any direction.
        Assert.True(half.X <= 0.5f && half.Y <= 0.5f && half.Z <= 0.5f);
    }

    [Theory]
    [MemberData(nameof(AllMeshes))]
    public void Triangles_wind_counter_clockwise_towards_their_outward_normals(PrimitiveMesh mesh, int detail)
    {
        var g = PrimitiveGeometry.Build(mesh, detail);
        Assert.NotEmpty(g.Indices);
        // Checked before the loop, which uses these indices to look up positions and normals.
        Assert.All(g.Indices, i => Assert.InRange(i, 0, g.VertexCount - 1));
        Assert.All(g.Normals, n => Assert.Equal(1f, n.Length(), 1e-4f));

        for (int t = 0; t < g.Indices.Length; t += 3)
        {
            int a = g.Indices[t], b = g.Indices[t + 1], c = g.Indices[t + 2];
            // The cross product points to the side from which a, b, c run counter-clockwise: with
            // a at the origin, b on +Z and c on +X it gives +Y. Its length is twice the area, so a
            // value near zero means a collapsed triangle.
            var face = Vector3.Cross(g.Positions[b] - g.Positions[a], g.Positions[c] - g.Positions[a]);
            Assert.True(face.Length() > 1e-7f, $"triangle {t / 3} has no area");
            // The sum is enough, without averaging, because only the sign of the dot product is
            // used.
            var smooth = g.Normals[a] + g.Normals[b] + g.Normals[c];
            Assert.True(Vector3.Dot(face, smooth) > 0, $"triangle {t / 3} faces away from its normals");
        }
        // The small negative bound lets through normals at right angles to the outward direction
        // despite rounding.
        for (int v = 0; v < g.VertexCount; v++)
            Assert.True(Vector3.Dot(g.Normals[v], Outward(mesh, g.Positions[v])) > -1e-5f, $"normal {v} points inwards");
    }

    [Theory]
    [InlineData(PrimitiveMesh.Plane)]
    [InlineData(PrimitiveMesh.Disc)]
    public void Flat_meshes_lie_in_xz_facing_up(PrimitiveMesh mesh)
    {
        var g = PrimitiveGeometry.Build(mesh);
        Assert.All(g.Positions, p => Assert.Equal(0f, p.Y));
        Assert.All(g.Normals, n => AssertNear(Vector3.UnitY, n, 1e-6f));
    }

    /// <summary>Which way is out from a surface point: from the middle, or for the ring from the tube's core.</summary>
    static Vector3 Outward(PrimitiveMesh mesh, Vector3 p)
    {
        if (mesh is PrimitiveMesh.Plane or PrimitiveMesh.Disc) return Vector3.UnitY;
        // The other solids surround the origin, so the position itself points outwards.
        if (mesh != PrimitiveMesh.Torus) return p;
        var around = new Vector3(p.X, 0, p.Z);
        // The tube's core is a circle of radius 0.35. A point at (0.2, 0, 0) gives (-0.15, 0, 0),
        // towards the hole, where the position alone would point the wrong way. The length test
        // avoids normalising a zero vector, which gives NaN.
        var core = around.LengthSquared() > 0 ? Vector3.Normalize(around) * 0.35f : Vector3.Zero;
        return p - core;
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
