using System.Numerics;
using Glimmerkins.Desktop.Rendering;
using Glimmerkins.Desktop.Window;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;
using Raylib_cs;
using Camera = Glimmerkins.Platform.Rendering.Camera;

namespace Glimmerkins.Desktop.Video;

/// <summary>
/// Shows the video player's current picture on every <see cref="VideoScreen"/> in sight of the main camera: a quad
/// a hair in front of the screen's face, hidden by what stands before it, blended by the screen's fade. The picture
/// is uploaded once per new frame of the film. A world pass: drawn into the world's picture after the world, with
/// its depth (<see cref="SceneRenderer.AddWorldPass"/>).
/// </summary>
public sealed class VideoScreenPass : IRenderPass
{
    // The picture sits this far (in the screen box's own depth) in front of its face, so it never fights it for depth.
    const float FaceOffset = 0.52f;

    Texture2D _texture;
    int _uploaded = -1;
    DesktopVideoPlayer? _uploadedFrom;

    /// <summary>Milliseconds spent uploading pictures, and how many were uploaded (for measuring).</summary>
    public double UploadMilliseconds { get; private set; }
    public int Uploads { get; private set; }

    public void Draw(World world, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        var screens = world.Registry<VideoScreen>().Items;
        if (screens.Count == 0) return;
        var camera = Camera.Main(world);
        if (camera == null) return;

        bool begun = false;
        // Indexed: enumerating the registry's read-only list would box its enumerator every frame.
        for (int i = 0; i < screens.Count; i++)
        {
            var screen = screens[i];
            if (screen.Player is not DesktopVideoPlayer player || player.Picture == null) continue;
            float alpha = screen.Alpha;
            if (alpha <= 0f) continue;
            Upload(player);
            if (!begun)
            {
                Begin(camera, (float)width / height);
                begun = true;
            }
            DrawQuad(screen.Transform.LocalToWorldMatrix, alpha);
        }
        if (!begun) return;
        Rlgl.EnableBackfaceCulling();
        Raylib.EndBlendMode();
        Raylib.EndMode3D();
    }

    void Upload(DesktopVideoPlayer player)
    {
        if (_texture.Id == 0)
        {
            var blank = Raylib.GenImageColor(player.PictureWidth, player.PictureHeight, Raylib_cs.Color.Black);
            _texture = Raylib.LoadTextureFromImage(blank);
            Raylib.UnloadImage(blank);
            Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        }
        if (_uploadedFrom == player && _uploaded == player.PictureVersion) return;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        unsafe
        {
            fixed (byte* pixels = player.Picture) Raylib.UpdateTexture(_texture, pixels);
        }
        UploadMilliseconds += System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Uploads++;
        _uploaded = player.PictureVersion;
        _uploadedFrom = player;
    }

    static void Begin(Camera camera, float aspect)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(CameraMatrices.ToRaylib(CameraMatrices.Projection(camera, aspect)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(CameraMatrices.ToRaylib(CameraMatrices.View(camera)));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.Alpha);
    }

    void DrawQuad(Matrix4x4 world, float alpha)
    {
        Vector3 P(float x, float y) => Vector3.Transform(new Vector3(x, y, FaceOffset), world);
        Rlgl.SetTexture(_texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, (byte)Math.Clamp(alpha * 255f + 0.5f, 0f, 255f));
        Vertex(P(-0.5f, 0.5f), 0, 0);
        Vertex(P(-0.5f, -0.5f), 0, 1);
        Vertex(P(0.5f, -0.5f), 1, 1);
        Vertex(P(0.5f, 0.5f), 1, 0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose()
    {
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
    }
}
