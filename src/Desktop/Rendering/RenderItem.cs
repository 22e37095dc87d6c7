using System.Numerics;
using Glimmerkins.Platform.Rendering;

namespace Glimmerkins.Desktop.Rendering;

/// <summary>One renderer as drawn this frame: its world matrix and the world box around it.</summary>
internal struct RenderItem
{
    public MeshRenderer Renderer;
    public Matrix4x4 World;
    public Vector3 Centre;
    public Vector3 HalfSize;

    public readonly bool IsTransparent => Renderer.color.A < 0.999f;
    public readonly float Bottom => Centre.Y - HalfSize.Y;
    public readonly float Top => Centre.Y + HalfSize.Y;

    public readonly bool CoversPoint(float x, float z) =>
        MathF.Abs(x - Centre.X) <= HalfSize.X && MathF.Abs(z - Centre.Z) <= HalfSize.Z;

    /// <summary>The world box of a mesh of <paramref name="localHalfSize"/> seen through <paramref name="world"/>.</summary>
    public static Vector3 WorldHalfSize(in Matrix4x4 world, Vector3 localHalfSize) => new(
        MathF.Abs(world.M11) * localHalfSize.X + MathF.Abs(world.M21) * localHalfSize.Y + MathF.Abs(world.M31) * localHalfSize.Z,
        MathF.Abs(world.M12) * localHalfSize.X + MathF.Abs(world.M22) * localHalfSize.Y + MathF.Abs(world.M32) * localHalfSize.Z,
        MathF.Abs(world.M13) * localHalfSize.X + MathF.Abs(world.M23) * localHalfSize.Y + MathF.Abs(world.M33) * localHalfSize.Z);
}
