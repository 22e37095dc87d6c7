using Raylib_cs;

namespace Glimmerkins.Bench.Baseline;

/// <summary>raylib's default material (its own shader, a white texture) whose diffuse colour is set before each draw.</summary>
public sealed class FlatMaterial : IDisposable
{
    Material _material = Raylib.LoadMaterialDefault();

    public Material Material => _material;

    public unsafe void SetColour(Color colour) => _material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;

    // The default material's shader and texture are raylib's own and stay; only the map array is this material's.
    public unsafe void Dispose() => Raylib.MemFree(_material.Maps);
}
