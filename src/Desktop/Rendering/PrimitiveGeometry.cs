using System.Numerics;
using Glimmerkins.Platform.Rendering;

namespace Glimmerkins.Desktop.Rendering;

/// <summary>
/// The built-in meshes, each inside a unit box centred on the origin; plane and disc lie flat in XZ facing +Y.
/// Round shapes use smooth normals: few polygons, but the light still reads them as round. They come in several
/// levels of detail (<see cref="RoundDetail"/>): slices around the axis, and half as many stacks from pole to pole.
/// </summary>
public static class PrimitiveGeometry
{
    const float CapsuleRadius = 0.25f;
    const float TorusTube = 0.15f;
    const float TorusRing = 0.5f - TorusTube;

    static readonly Vector3[] HalfSizes =
    [
        new(0.5f, 0.5f, 0.5f),                       // Sphere
        new(0.5f, 0.5f, 0.5f),                       // Box
        new(CapsuleRadius, 0.5f, CapsuleRadius),     // Capsule: two to one, like a standing body
        new(0.5f, 0.5f, 0.5f),                       // Cylinder
        new(0.5f, 0.5f, 0.5f),                       // Cone
        new(0.5f, 0f, 0.5f),                         // Plane
        new(0.5f, TorusTube, 0.5f),                  // Torus
        new(0.5f, 0f, 0.5f),                         // Disc
    ];

    /// <summary>Half the size of the mesh's bounding box in its own space (the box is centred on the origin).</summary>
    public static Vector3 HalfSize(PrimitiveMesh mesh) => HalfSizes[(int)mesh];

    /// <summary>The mesh at its finest detail.</summary>
    public static MeshGeometry Build(PrimitiveMesh mesh) => Build(mesh, RoundDetail.Finest);

    /// <summary>The mesh at a level of detail of <see cref="RoundDetail"/> (flat meshes are the same at every level).</summary>
    public static MeshGeometry Build(PrimitiveMesh mesh, int detail)
    {
        int slices = RoundDetail.Slices(detail);
        var b = new GeometryBuilder();
        switch (mesh)
        {
            case PrimitiveMesh.Sphere: Sphere(b, slices); break;
            case PrimitiveMesh.Box: Box(b); break;
            case PrimitiveMesh.Capsule: Capsule(b, slices); break;
            case PrimitiveMesh.Cylinder: Cylinder(b, slices); break;
            case PrimitiveMesh.Cone: Cone(b, slices); break;
            case PrimitiveMesh.Plane: b.AddFace(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, 0.5f); break;
            case PrimitiveMesh.Torus: Torus(b, slices); break;
            case PrimitiveMesh.Disc: Disc(b, slices); break;
            default: throw new ArgumentOutOfRangeException(nameof(mesh), mesh, "Unknown primitive mesh.");
        }
        return b.Build();
    }

    /// <summary>Whether the mesh is round and so has coarser levels of detail.</summary>
    public static bool IsRound(PrimitiveMesh mesh) => mesh is not (PrimitiveMesh.Box or PrimitiveMesh.Plane);

    static void Sphere(GeometryBuilder b, int slices)
    {
        int stacks = slices / 2;
        Span<ProfilePoint> profile = stackalloc ProfilePoint[stacks + 1];
        for (int i = 0; i <= stacks; i++) profile[i] = ProfilePoint.OnSphere(0.5f, 0f, MathF.PI * i / stacks);
        b.AddLathe(profile, slices);
    }

    static void Box(GeometryBuilder b)
    {
        b.AddFace(new Vector3(0.5f, 0, 0), Vector3.UnitY, Vector3.UnitZ, 0.5f);
        b.AddFace(new Vector3(-0.5f, 0, 0), Vector3.UnitZ, Vector3.UnitY, 0.5f);
        b.AddFace(new Vector3(0, 0.5f, 0), Vector3.UnitZ, Vector3.UnitX, 0.5f);
        b.AddFace(new Vector3(0, -0.5f, 0), Vector3.UnitX, Vector3.UnitZ, 0.5f);
        b.AddFace(new Vector3(0, 0, 0.5f), Vector3.UnitX, Vector3.UnitY, 0.5f);
        b.AddFace(new Vector3(0, 0, -0.5f), Vector3.UnitY, Vector3.UnitX, 0.5f);
    }

    static void Capsule(GeometryBuilder b, int slices)
    {
        // Each half is a quarter circle; the two halves meet along the straight middle with the same normals.
        int quarter = slices / 4;
        const float centre = 0.5f - CapsuleRadius;
        Span<ProfilePoint> profile = stackalloc ProfilePoint[2 * (quarter + 1)];
        for (int i = 0; i <= quarter; i++)
        {
            float angle = MathF.PI / 2 * i / quarter;
            profile[i] = ProfilePoint.OnSphere(CapsuleRadius, centre, angle);
            profile[quarter + 1 + i] = ProfilePoint.OnSphere(CapsuleRadius, -centre, MathF.PI / 2 + angle);
        }
        b.AddLathe(profile, slices);
    }

    static void Cylinder(GeometryBuilder b, int slices)
    {
        b.AddLathe([new(0, 0.5f, 0, 1), new(0.5f, 0.5f, 0, 1)], slices);
        b.AddLathe([new(0.5f, 0.5f, 1, 0), new(0.5f, -0.5f, 1, 0)], slices);
        b.AddLathe([new(0.5f, -0.5f, 0, -1), new(0, -0.5f, 0, -1)], slices);
    }

    static void Cone(GeometryBuilder b, int slices)
    {
        // The side's normal is perpendicular to the slope from the rim (0.5, -0.5) up to the tip (0, 0.5).
        var n = Vector2.Normalize(new Vector2(1f, 0.5f));
        b.AddLathe([new(0, 0.5f, n.X, n.Y), new(0.5f, -0.5f, n.X, n.Y)], slices);
        b.AddLathe([new(0.5f, -0.5f, 0, -1), new(0, -0.5f, 0, -1)], slices);
    }

    static void Torus(GeometryBuilder b, int slices)
    {
        // The tube's cross-section, from its top over the outside, underneath and back up the inside; the thin
        // tube needs fewer steps around than the ring does.
        int steps = Math.Max(8, slices * 4 / 7 / 4 * 4);
        Span<ProfilePoint> profile = stackalloc ProfilePoint[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float angle = MathF.PI / 2 - MathF.Tau * i / steps;
            float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
            profile[i] = new ProfilePoint(TorusRing + TorusTube * cos, TorusTube * sin, cos, sin);
        }
        b.AddLathe(profile, slices);
    }

    static void Disc(GeometryBuilder b, int slices) => b.AddLathe([new(0, 0, 0, 1), new(0.5f, 0, 0, 1)], slices);
}
