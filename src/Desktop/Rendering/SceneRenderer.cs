/*
 * Draw gathers cameras, items, shadows, light and sky once per frame, and DrawCamera then replays
 * that data for each camera. The items must be gathered before PlanShadows, which reads them.
 * Within a camera, DrawOpaque also fills the see-through list that DrawSeeThrough sorts and draws,
 * so the two run in that order. The scratch arrays are reused between frames and hold current data
 * only up to their counts. GL state is global, so a step that turns depth writing off turns it on
 * again before it ends.
 */
using System.Numerics;
using Glimmerkins.Desktop.Window;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;
using Raylib_cs;
using Camera = Glimmerkins.Platform.Rendering.Camera;

namespace Glimmerkins.Desktop.Rendering;

/// <summary>
/// Draws the loaded scenes through every enabled camera, lowest depth first: the camera's clear (gradient sky,
/// solid colour, or depth only), the opaque meshes, the soft shadows under the casters, then see-through meshes
/// from far to near. Nothing is allocated per frame once the buffers have grown to the scene.
/// </summary>
public sealed class SceneRenderer : IRenderPass
{
    readonly RenderList _items = new();
    Camera[] _cameras = new Camera[4];
    BlobShadow[] _shadows = new BlobShadow[32];
    /// <summary>
    /// Indexes into _items; the same slot of _seeThroughDistance holds that item's squared
    /// distance, so both arrays grow and shift together.
    /// </summary>
    int[] _seeThrough = new int[16];
    float[] _seeThroughDistance = new float[16];
    int _shadowCount;
    GpuResources? _gpu;

    public void Draw(World world, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        int cameraCount = GatherCameras(world);
        if (cameraCount == 0) return;

        // Created on the first frame that has a camera, and again if Draw runs after Dispose.
        _gpu ??= new GpuResources();
        _items.Gather(world);
        PlanShadows(world.Render.ShadowDirection);
        var light = SceneLight.From(world);
        var sky = SkyGradient.From(world.Render.Sky);
        float aspect = (float)width / height;
        for (int i = 0; i < cameraCount; i++) DrawCamera(_gpu, _cameras[i], light, sky, width, height, aspect);
        // Drops the references so that the buffer does not keep the cameras of an unloaded scene
        // alive.
        Array.Clear(_cameras, 0, cameraCount);
    }

    /// <summary>Enabled cameras in ascending depth; equal depths keep the order they were enabled in.</summary>
    int GatherCameras(World world)
    {
        var cameras = world.Registry<Camera>().Items;
        // The old contents need no copying, because the loop below refills the array from slot
        // zero.
        if (_cameras.Length < cameras.Count) _cameras = new Camera[cameras.Count * 2];
        int count = 0;
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            int j = count++;
            // Insertion sort: cameras with a greater depth move up one slot. The strict comparison
            // leaves ties in place, so depths 1, 0, 1 become 0, 1, 1 with the first 1 still ahead.
            for (; j > 0 && _cameras[j - 1].depth > camera.depth; j--) _cameras[j] = _cameras[j - 1];
            _cameras[j] = camera;
        }
        return count;
    }

    void PlanShadows(Vector3 direction)
    {
        // Leaves room for one shadow per gathered item; 40 items grow the 32 slots to 80.
        if (_shadows.Length < _items.Count) _shadows = new BlobShadow[_items.Count * 2];
        _shadowCount = BlobShadowPlanner.Plan(_items.Items, _shadows, direction);
    }

    void DrawCamera(GpuResources gpu, Camera camera, in SceneLight light, in SkyGradient sky, int width, int height, float aspect)
    {
        // Flushes what raylib has batched so far, which would otherwise be drawn after the clear
        // and with the wrong matrices.
        Rlgl.DrawRenderBatchActive();
        switch (camera.clear)
        {
            case CameraClear.SolidColor:
                Raylib.ClearBackground(Pixels.ToRaylib(camera.clearColor));
                break;
            case CameraClear.Sky:
                ClearDepth();
                gpu.Sky.Draw(camera, sky, width, height, aspect);
                Rlgl.DrawRenderBatchActive();
                break;
            default:
                ClearDepth();
                break;
        }

        // Does the work of BeginMode3D with matrices from CameraMatrices. EndMode3D below pops the
        // projection pushed here, resets the model view and turns the depth test off, so the two
        // must stay paired.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(CameraMatrices.ToRaylib(CameraMatrices.Projection(camera, aspect)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(CameraMatrices.ToRaylib(CameraMatrices.View(camera)));
        Rlgl.EnableDepthTest();

        var eye = camera.Transform.Position;
        gpu.Surface.SetScene(light, eye);
        // Opaque meshes go first because their depth is what hides shadows and see-through meshes
        // behind them.
        int seeThrough = DrawOpaque(gpu, eye);
        DrawShadows(gpu);
        DrawSeeThrough(gpu, seeThrough);

        Raylib.EndMode3D();
    }

    /// <summary>Draws the opaque meshes and lists the see-through ones with their distance; returns how many.</summary>
    int DrawOpaque(GpuResources gpu, Vector3 eye)
    {
        var material = gpu.Surface.Material;
        int seeThrough = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            ref readonly var item = ref _items[i];
            if (item.IsTransparent)
            {
                if (seeThrough == _seeThrough.Length)
                {
                    Array.Resize(ref _seeThrough, seeThrough * 2);
                    Array.Resize(ref _seeThroughDistance, seeThrough * 2);
                }
                _seeThrough[seeThrough] = i;
                // The squared distance sorts the same as the real one and saves a square root. It
                // is measured to the item's centre, not its nearest surface.
                _seeThroughDistance[seeThrough++] = Vector3.DistanceSquared(eye, item.Centre);
                continue;
            }
            DrawItem(gpu, material, item);
        }
        return seeThrough;
    }

    void DrawShadows(GpuResources gpu)
    {
        if (_shadowCount == 0) return;
        var disc = gpu.Meshes[PrimitiveMesh.Disc];
        var material = gpu.Shadow.Material;
        // Shadows still test depth but do not write it, so overlapping discs blend instead of
        // cutting each other off.
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _shadowCount; i++)
        {
            var s = _shadows[i];
            gpu.Shadow.SetAlpha(s.Alpha);
            // The disc mesh has radius 0.5, so it is scaled by the diameter: a Radius of 1.5 gives
            // scale 3, and 0.5 * 3 = 1.5. Scaling comes before the move, or the centre would be
            // scaled too.
            var world = Matrix4x4.CreateScale(s.Radius * 2f, 1f, s.Radius * 2f) * Matrix4x4.CreateTranslation(s.Centre);
            Raylib.DrawMesh(disc, material, CameraMatrices.ToRaylib(world));
        }
        Rlgl.EnableDepthMask();
    }

    /// <summary>Far to near, so nearer glass shows what is behind it; they test depth but do not hide each other.</summary>
    void DrawSeeThrough(GpuResources gpu, int count)
    {
        if (count == 0) return;
        // Insertion sort, descending, moving both arrays in step: distances 4, 9, 1 become 9, 4,
        // 1. The list is rebuilt for each camera, since the order depends on the eye.
        for (int i = 1; i < count; i++)
        {
            int index = _seeThrough[i];
            float distance = _seeThroughDistance[i];
            int j = i;
            for (; j > 0 && _seeThroughDistance[j - 1] < distance; j--)
            {
                _seeThrough[j] = _seeThrough[j - 1];
                _seeThroughDistance[j] = _seeThroughDistance[j - 1];
            }
            _seeThrough[j] = index;
            _seeThroughDistance[j] = distance;
        }
        var material = gpu.Surface.Material;
        Rlgl.DisableDepthMask();
        for (int i = 0; i < count; i++) DrawItem(gpu, material, _items[_seeThrough[i]]);
        Rlgl.EnableDepthMask();
    }

    static void DrawItem(GpuResources gpu, Material material, in RenderItem item)
    {
        var r = item.Renderer;
        var c = r.color;
        // The uniforms belong to the one shared surface shader, so they must be set before each
        // mesh is drawn or it would take the previous item's colour.
        gpu.Surface.SetSurface(new Vector4(c.R, c.G, c.B, c.A), r.emission, r.rim);
        Raylib.DrawMesh(gpu.Meshes[r.mesh], material, CameraMatrices.ToRaylib(item.World));
    }

    /// <summary>glClear honours the colour mask, so masking colour off clears only depth.</summary>
    static void ClearDepth()
    {
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    public void Dispose()
    {
        // Clearing the field makes a second Dispose do nothing.
        _gpu?.Dispose();
        _gpu = null;
    }
}
