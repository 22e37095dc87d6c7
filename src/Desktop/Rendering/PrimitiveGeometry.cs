using System.Numerics;
using Glimmerkins.Platform.Rendering;

namespace Glimmerkins.Desktop.Rendering;

/// <summary>
/// The built-in meshes, each inside a unit box centred on the origin; plane and disc lie flat in XZ facing +Y.
/// Round shapes use smooth normals: few polygons, but the light still reads them as round.
/// </summary>
public static class PrimitiveGeometry
{
    const int RoundSlices = 28;
    const int SphereStacks = 14;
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

    public static MeshGeometry Build(PrimitiveMesh mesh)
    {
        var b = new GeometryBuilder();
        switch (mesh)
        {
            case PrimitiveMesh.Sphere: Sphere(b); break;
            case PrimitiveMesh.Box: Box(b); break;
            case PrimitiveMesh.Capsule: Capsule(b); break;
            case PrimitiveMesh.Cylinder: Cylinder(b); break;
            case PrimitiveMesh.Cone: Cone(b); break;
            case PrimitiveMesh.Plane: b.AddFace(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, 0.5f); break;
            case PrimitiveMesh.Torus: Torus(b); break;
            case PrimitiveMesh.Disc: Disc(b); break;
            default: throw new ArgumentOutOfRangeException(nameof(mesh), mesh, "Unknown primitive mesh.");
        }
        return b.Build();
    }

    static void Sphere(GeometryBuilder b)
    {
        Span<ProfilePoint> profile = stackalloc ProfilePoint[SphereStacks + 1];
        for (int i = 0; i <= SphereStacks; i++) profile[i] = ProfilePoint.OnSphere(0.5f, 0f, MathF.PI * i / SphereStacks);
        b.AddLathe(profile, RoundSlices);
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

    static void Capsule(GeometryBuilder b)
    {
        // Each half is a quarter circle; the two halves meet along the straight middle with the same normals.
        const int quarter = SphereStacks / 2;
        const float centre = 0.5f - CapsuleRadius;
        Span<ProfilePoint> profile = stackalloc ProfilePoint[2 * (quarter + 1)];
        for (int i = 0; i <= quarter; i++)
        {
            float angle = MathF.PI / 2 * i / quarter;
            profile[i] = ProfilePoint.OnSphere(CapsuleRadius, centre, angle);
            profile[quarter + 1 + i] = ProfilePoint.OnSphere(CapsuleRadius, -centre, MathF.PI / 2 + angle);
        }
        b.AddLathe(profile, RoundSlices);
    }

    static void Cylinder(GeometryBuilder b)
    {
        b.AddLathe([new(0, 0.5f, 0, 1), new(0.5f, 0.5f, 0, 1)], RoundSlices);
        b.AddLathe([new(0.5f, 0.5f, 1, 0), new(0.5f, -0.5f, 1, 0)], RoundSlices);
        b.AddLathe([new(0.5f, -0.5f, 0, -1), new(0, -0.5f, 0, -1)], RoundSlices);
    }

    static void Cone(GeometryBuilder b)
    {
        // The side's normal is perpendicular to the slope from the rim (0.5, -0.5) up to the tip (0, 0.5).
        var n = Vector2.Normalize(new Vector2(1f, 0.5f));
        b.AddLathe([new(0, 0.5f, n.X, n.Y), new(0.5f, -0.5f, n.X, n.Y)], RoundSlices);
        b.AddLathe([new(0.5f, -0.5f, 0, -1), new(0, -0.5f, 0, -1)], RoundSlices);
    }

    static void Torus(GeometryBuilder b)
    {
        // The tube's cross-section, from its top over the outside, underneath and back up the inside.
        const int steps = 16;
        Span<ProfilePoint> profile = stackalloc ProfilePoint[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float angle = MathF.PI / 2 - MathF.Tau * i / steps;
            float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
            profile[i] = new ProfilePoint(TorusRing + TorusTube * cos, TorusTube * sin, cos, sin);
        }
        b.AddLathe(profile, RoundSlices);
    }

    static void Disc(GeometryBuilder b) => b.AddLathe([new(0, 0, 0, 1), new(0.5f, 0, 0, 1)], RoundSlices);
}
