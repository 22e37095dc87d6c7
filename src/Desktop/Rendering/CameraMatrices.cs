using System.Numerics;
using Glimmerkins.Platform.Rendering;

namespace Glimmerkins.Desktop.Rendering;

/// <summary>
/// View and projection of a camera for OpenGL (clip depth -1..1), in System.Numerics' row-vector form.
/// raylib's matrices are column-vector, so each one crosses over transposed (<see cref="ToRaylib"/>).
/// </summary>
internal static class CameraMatrices
{
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static Matrix4x4 View(Camera camera) => camera.ViewMatrix;

    /// <summary>Perspective with a vertical field of view; odd settings from content are clamped rather than producing a broken frame.</summary>
    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        var (near, far) = ClipRange(camera);
        float f = 1f / TanHalfFov(camera, aspect);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    public static (float Near, float Far) ClipRange(Camera camera)
    {
        float near = MathF.Max(camera.nearClip, 0.001f);
        float far = MathF.Max(camera.farClip, near * 2f);
        return (near, far);
    }

    /// <summary>Half the vertical field of view's tangent on a screen of that shape, the field clamped to a drawable 1 to 179 degrees.</summary>
    public static float TanHalfFov(Camera camera, float aspect) =>
        MathF.Tan(Math.Clamp(camera.VerticalFieldOfView(aspect), 1f, 179f) * (MathF.PI / 360f));
}
