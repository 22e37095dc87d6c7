using System.Numerics;

namespace Glimmerkins.Desktop.Rendering;

/// <summary>Collects vertices and triangles of a mesh; quads and lathe strips keep one winding throughout.</summary>
internal sealed class GeometryBuilder
{
    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<ushort> _indices = new();

    public int AddVertex(Vector3 position, Vector3 normal)
    {
        if (_positions.Count >= ushort.MaxValue) throw new InvalidOperationException("A mesh holds at most 65535 vertices.");
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        return _positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// <summary>A flat square face of half size <paramref name="half"/> whose front is <c>u × v</c>.</summary>
    public void AddFace(Vector3 centre, Vector3 u, Vector3 v, float half)
    {
        var normal = Vector3.Cross(u, v);
        int a = AddVertex(centre + (-u - v) * half, normal);
        int b = AddVertex(centre + (u - v) * half, normal);
        int c = AddVertex(centre + (u + v) * half, normal);
        int d = AddVertex(centre + (-u + v) * half, normal);
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>
    /// Turns a profile around the Y axis. The profile runs clockwise around the solid in its (radius, height)
    /// plane (over the top outwards, down the outside, under the bottom inwards), which makes the fronts face out.
    /// Points on the axis become poles that get one triangle per slice, not a collapsed quad.
    /// </summary>
    public void AddLathe(ReadOnlySpan<ProfilePoint> profile, int slices)
    {
        if (profile.Length < 2) throw new ArgumentException("A lathe needs at least two profile points.");
        if (slices < 3) throw new ArgumentOutOfRangeException(nameof(slices), "A lathe needs at least three slices.");
        int first = _positions.Count;
        foreach (var p in profile)
            for (int j = 0; j < slices; j++)
            {
                float angle = MathF.Tau * j / slices;
                float sin = MathF.Sin(angle), cos = MathF.Cos(angle);
                AddVertex(new Vector3(p.Radius * sin, p.Y, p.Radius * cos), new Vector3(p.NormalRadial * sin, p.NormalY, p.NormalRadial * cos));
            }

        for (int k = 0; k + 1 < profile.Length; k++)
        {
            bool upperIsPole = IsOnAxis(profile[k]), lowerIsPole = IsOnAxis(profile[k + 1]);
            for (int j = 0; j < slices; j++)
            {
                int next = (j + 1) % slices;
                int a = first + k * slices + j, d = first + k * slices + next;
                int b = a + slices, c = d + slices;
                if (!lowerIsPole) AddTriangle(a, b, c);
                if (!upperIsPole) AddTriangle(a, c, d);
            }
        }
    }

    /// <summary>Sines of whole turns are not exactly zero in floating point, so "on the axis" allows for it.</summary>
    static bool IsOnAxis(ProfilePoint p) => MathF.Abs(p.Radius) < 1e-6f;

    public MeshGeometry Build() => new(_positions.ToArray(), _normals.ToArray(), _indices.ToArray());
}
