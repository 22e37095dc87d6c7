using System.Numerics;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward. Enabled cameras draw in order of depth.
/// Its field of view is vertical and is authored for a 16:9 screen: on a narrower screen the vertical field widens
/// so that the camera still sees as far to each side, and a wider screen shows more at the sides.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>The screen shape the fields of view are authored for.</summary>
    public const float FramedAspect = 16f / 9f;

    /// <summary>Vertical field of view in degrees on a 16:9 (or wider) screen.</summary>
    public float fieldOfView = 50f;
    public float nearClip = 0.1f;
    public float farClip = 400f;
    public CameraClear clear = CameraClear.Sky;
    public Color clearColor = Color.Parse("#009bdbff");
    public float depth;

    internal override void OnEnabledInternal() => World.Registry<Camera>().Add(this);
    internal override void OnDisabledInternal() => World.Registry<Camera>().Remove(this);

    /// <summary>The enabled camera with the greatest depth: the one the child sees and touches through.</summary>
    public static Camera? Main(World world)
    {
        Camera? best = null;
        // Indexed: every pass asks every frame, and enumerating the read-only list would box its enumerator.
        var cameras = world.Registry<Camera>().Items;
        for (int i = 0; i < cameras.Count; i++)
            if (best == null || cameras[i].depth >= best.depth) best = cameras[i];
        return best;
    }

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateLookAt(t.Position, t.Position + t.Forward, t.Up);
        }
    }

    /// <summary>The vertical field of view in degrees on a screen of <paramref name="aspect"/> (width over height).</summary>
    public float VerticalFieldOfView(float aspect)
    {
        if (aspect >= FramedAspect || aspect <= 0) return fieldOfView;
        float widened = MathF.Tan(fieldOfView * MathUtil.Deg2Rad / 2f) * FramedAspect / aspect;
        return MathF.Min(2f * MathF.Atan(widened) * MathUtil.Rad2Deg, 179f);
    }

    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(VerticalFieldOfView(aspect) * MathUtil.Deg2Rad, aspect, nearClip, farClip);

    /// <summary>Screen point in pixels (origin top left) and the distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var screen = World.Screen;
        var clip = Vector4.Transform(new Vector4(world, 1), ViewMatrix * ProjectionMatrix(screen.Aspect));
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(float.NaN, float.NaN, 0);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        return new Vector3((ndc.X * 0.5f + 0.5f) * screen.Width, (0.5f - ndc.Y * 0.5f) * screen.Height, clip.W);
    }

    /// <summary>The ray from the camera through a screen point in pixels (origin top left).</summary>
    public Ray ScreenPointToRay(Vector2 point)
    {
        var screen = World.Screen;
        float x = point.X / screen.Width * 2f - 1f;
        float y = 1f - point.Y / screen.Height * 2f;
        float tan = MathF.Tan(VerticalFieldOfView(screen.Aspect) * MathUtil.Deg2Rad / 2f);
        var t = Transform;
        var dir = t.Forward + t.Right * (x * tan * screen.Aspect) + t.Up * (y * tan);
        return new Ray(t.Position, Vector3.Normalize(dir));
    }
}
