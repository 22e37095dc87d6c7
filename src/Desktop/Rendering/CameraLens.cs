using System.Numerics;
using Glimmerkins.Platform.Rendering;

namespace Glimmerkins.Desktop.Rendering;

/// <summary>What a camera sees from where, and how big things come out on the picture it draws.</summary>
internal readonly record struct CameraLens(Vector3 Eye, Vector3 Forward, ViewFrustum Frustum, float TanHalfFov, int PictureHeight)
{
    /// <summary>How far in front of the camera a point lies, along its view.</summary>
    public float Depth(Vector3 point) => Vector3.Dot(point - Eye, Forward);

    /// <summary>The level of detail a round mesh needs for the size its box comes out at on the picture.</summary>
    public int DetailFor(in RenderItem item, DetailLevel detail)
    {
        float size = MathF.Max(item.HalfSize.X, MathF.Max(item.HalfSize.Y, item.HalfSize.Z));
        return RoundDetail.ForRadius(RoundDetail.RadiusOnPicture(size, Depth(item.Centre), TanHalfFov, PictureHeight), detail);
    }
}
