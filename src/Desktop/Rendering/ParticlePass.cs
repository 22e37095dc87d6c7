/*
 * Draws particles as camera-facing textured quads through raylib's immediate-mode batch. Draw
 * leaves early when the size is empty, no effect has particles or there is no main camera;
 * otherwise it loads the camera's matrices, hands each non-empty effect to DrawEffect under its
 * own blend mode, and restores the drawing state. The mask textures are kept between frames until
 * Dispose.
 */
using System.Numerics;
using Glimmerkins.Desktop.Window;
using Glimmerkins.Platform.Rendering.Particles;
using Glimmerkins.Platform.Scenes;
using Raylib_cs;
using Camera = Glimmerkins.Platform.Rendering.Camera;

namespace Glimmerkins.Desktop.Rendering;

/// <summary>
/// Draws every live particle as a picture facing the main camera, after the world and before the UI (in the app, into
/// the world's picture: <see cref="SceneRenderer.AddWorldPass"/>). Particles are hidden behind the world's surfaces
/// but do not hide each other; glows add their light, the rest blend over.
/// </summary>
public sealed class ParticlePass : IRenderPass
{
    ParticleTextures? _textures;

    public void Draw(World world, int width, int height)
    {
        if (width <= 0 || height <= 0 || !AnyParticles(world)) return;
        var camera = Camera.Main(world);
        if (camera == null) return;
        // Made on the first frame that has particles to show, since uploading textures needs a
        // live graphics context; a Draw after Dispose makes them again.
        _textures ??= new ParticleTextures();

        // Queued vertices are transformed with the matrices in force when the batch is flushed, so
        // earlier drawing must go out before these change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(CameraMatrices.ToRaylib(CameraMatrices.Projection(camera, (float)width / height)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(CameraMatrices.ToRaylib(CameraMatrices.View(camera)));
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();

        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        // Indexed: enumerating the registry's read-only list would box its enumerator every frame.
        var effects = world.Registry<ParticleEffect>().Items;
        for (int i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            if (effect.ParticleCount == 0) continue;
            Raylib.BeginBlendMode(effect.additive ? BlendMode.Additive : BlendMode.Alpha);
            DrawEffect(effect, _textures[effect.shape], right, up);
            Raylib.EndBlendMode();
        }

        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        // Stands without a BeginMode3D: it flushes the batch, pops the projection pushed above,
        // resets the model view and turns the depth test off.
        Raylib.EndMode3D();
    }

    static bool AnyParticles(World world)
    {
        var effects = world.Registry<ParticleEffect>().Items;
        for (int i = 0; i < effects.Count; i++)
            if (effects[i].ParticleCount > 0) return true;
        return false;
    }

    static void DrawEffect(ParticleEffect effect, Texture2D texture, Vector3 right, Vector3 up)
    {
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < effect.ParticleCount; i++)
        {
            ref readonly var p = ref effect.GetParticle(i);
            float t = p.NormalizedAge;
            float half = 0.5f * effect.SizeAt(t) * p.SizeScale;
            if (half <= 0) continue;
            var c = effect.ColorAt(t);
            if (c.A <= 0) continue;
            // Flushes first if four more vertices would not fit, so a quad is never split between
            // batches.
            Rlgl.CheckRenderBatchLimit(4);
            var (sin, cos) = MathF.SinCos(p.Rotation * (MathF.PI / 180f));
            // Turns the camera's axes by the particle's rotation: at 90 degrees r points along up
            // and u along minus right.
            var r = (right * cos + up * sin) * half;
            var u = (up * cos - right * sin) * half;
            var centre = effect.WorldPosition(p);
            Rlgl.Color4ub(To8(c.R), To8(c.G), To8(c.B), To8(c.A));
            // Corners run top left, bottom left, bottom right, top right; t is 0 at the top
            // because the masks' first row is their top.
            Vertex(centre - r + u, 0, 0);
            Vertex(centre - r - u, 0, 1);
            Vertex(centre + r - u, 1, 1);
            Vertex(centre + r + u, 1, 0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(Vector3 p, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Clamping comes first so that out-of-range colours saturate instead of wrapping in the cast;
    /// 0.5 gives 127.5, rounded to 128.
    /// </summary>
    static byte To8(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    public void Dispose()
    {
        _textures?.Dispose();
        _textures = null;
    }
}
