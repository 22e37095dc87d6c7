using System.Diagnostics;
using System.Numerics;
using Glimmerkins.Desktop.Window;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;
using Raylib_cs;
using Camera = Glimmerkins.Platform.Rendering.Camera;

namespace Glimmerkins.Desktop.Rendering;

/// <summary>
/// Draws the loaded scenes through every enabled camera, lowest depth first: the camera's clear (gradient sky,
/// solid colour, or depth only), the opaque meshes in sight from near to far, the soft shadows under the casters,
/// then see-through meshes from far to near; then the world passes (films, soap bubbles, particles) through the
/// main camera. The world's render settings say how: straight onto the window at full size, or into a picture at a
/// share of the window's size with its own depth, scaled up onto the window and smoothed on the way. Round meshes
/// get the level of detail their size on the picture needs. Nothing is allocated per frame once the buffers have
/// grown to the scene.
/// </summary>
public sealed class SceneRenderer : IRenderPass
{
    readonly RenderList _items = new();
    readonly List<IRenderPass> _worldPasses = new();
    readonly WorldPicture _picture = new();
    readonly SurfaceState _surface = new();
    Camera[] _cameras = new Camera[4];
    BlobShadow[] _shadows = new BlobShadow[32];
    int[] _order = new int[64];
    float[] _orderDistance = new float[64];
    int[] _detail = new int[64];
    int _shadowCount;
    GpuResources? _gpu;

    /// <summary>Draw calls and triangles of the last frame's world (the world passes not counted).</summary>
    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }

    /// <summary>Main-thread time of the last frame's world, passes and scaling up included.</summary>
    public double LastMilliseconds { get; private set; }

    /// <summary>Size of the last frame's world picture (the window's size when drawn straight onto it).</summary>
    public (int Width, int Height) PictureSize { get; private set; }

    /// <summary>
    /// A pass drawn into the world's picture after the world, with its depth, so what stands in front hides it at any
    /// scale. It is given the picture's size; it draws through the main camera with that shape, as the world does.
    /// </summary>
    public void AddWorldPass(IRenderPass pass) => _worldPasses.Add(pass);

    public void Draw(World world, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        long start = Stopwatch.GetTimestamp();
        DrawCalls = Triangles = 0;
        var settings = world.Render.Settings;
        float scale = WorldRenderSettings.IsDrawableScale(settings.RenderScale) ? settings.RenderScale : 1f;
        var (pw, ph) = WorldPicture.SizeFor(width, height, scale);
        // At the window's own size with nothing to smooth, a picture in between would only cost a copy.
        bool direct = pw == width && ph == height && !settings.AntiAliasing;
        PictureSize = (pw, ph);
        _gpu ??= new GpuResources();
        if (!direct) _picture.Begin(pw, ph);
        DrawWorld(world, settings, pw, ph);
        foreach (var pass in _worldPasses) pass.Draw(world, pw, ph);
        if (!direct)
        {
            Rlgl.DrawRenderBatchActive();
            WorldPicture.End();
            _gpu.Picture.Present(_picture.Target, width, height, settings.AntiAliasing);
            DrawCalls++;
        }
        LastMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    void DrawWorld(World world, in WorldRenderSettings settings, int width, int height)
    {
        int cameraCount = GatherCameras(world);
        if (cameraCount == 0) return;
        _items.Gather(world);
        PlanShadows(world.Render.ShadowDirection);
        var light = SceneLight.From(world);
        var sky = SkyGradient.From(world.Render.Sky);
        float aspect = (float)width / height;
        if (_order.Length < _items.Count)
        {
            _order = new int[_items.Count * 2];
            _orderDistance = new float[_items.Count * 2];
            _detail = new int[_items.Count * 2];
        }
        for (int i = 0; i < cameraCount; i++) DrawCamera(_gpu!, _cameras[i], light, sky, settings, width, height, aspect);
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

    void DrawCamera(GpuResources gpu, Camera camera, in SceneLight light, in SkyGradient sky, in WorldRenderSettings settings,
        int width, int height, float aspect)
    {
        Rlgl.DrawRenderBatchActive();
        switch (camera.clear)
        {
            case CameraClear.SolidColor:
                Raylib.ClearBackground(Pixels.ToRaylib(camera.clearColor));
                break;
            case CameraClear.Sky:
                ClearDepth();
                if (settings.SkyDetail == SkyDetail.Grid) SkyGrid.Draw(camera, sky, width, height, aspect);
                else gpu.Sky.Draw(camera, sky, width, height, aspect);
                Rlgl.DrawRenderBatchActive();
                DrawCalls++;
                break;
            default:
                ClearDepth();
                break;
        }

        var view = CameraMatrices.View(camera);
        var projection = CameraMatrices.Projection(camera, aspect);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(CameraMatrices.ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(CameraMatrices.ToRaylib(view));
        Rlgl.EnableDepthTest();

        var t = camera.Transform;
        var lens = new CameraLens(t.Position, t.Forward, new ViewFrustum(view * projection), CameraMatrices.TanHalfFov(camera, aspect), height);
        gpu.Surface.SetScene(light, lens.Eye);
        _surface.Forget();
        int opaque = Sort(lens, settings.MeshDetail, out int seeThroughFrom);
        // Opaque surfaces overwrite what is behind them: blending would only cost time. Near to far, so hidden
        // surfaces fail the depth test before their lighting is worked out.
        Rlgl.DisableColorBlend();
        for (int i = 0; i < opaque; i++) DrawItem(gpu, _order[i]);
        Rlgl.EnableColorBlend();
        DrawShadows(gpu, lens, settings.ShadowDetail);
        Rlgl.DisableDepthMask();
        for (int i = seeThroughFrom; i < _items.Count; i++) DrawItem(gpu, _order[i]);
        Rlgl.EnableDepthMask();

        Raylib.EndMode3D();
    }

    /// <summary>
    /// Orders the items in sight: opaque ones near to far at the front of the order (their count returned), and the
    /// see-through ones far to near at its back, from <paramref name="seeThroughFrom"/> to the end of the list. Each
    /// gets the level of detail of its size on the picture.
    /// </summary>
    int Sort(in CameraLens lens, DetailLevel meshDetail, out int seeThroughFrom)
    {
        int opaque = 0, seeThrough = 0, n = _items.Count;
        for (int i = 0; i < n; i++)
        {
            ref readonly var item = ref _items[i];
            float radius = item.HalfSize.Length();
            if (!lens.Frustum.MaySee(item.Centre, radius)) continue;
            float depth = lens.Depth(item.Centre);
            _detail[i] = lens.DetailFor(item, meshDetail);
            if (item.IsTransparent)
            {
                int slot = n - 1 - seeThrough++;
                _order[slot] = i;
                // Far first: the sort below is ascending.
                _orderDistance[slot] = -Vector3.DistanceSquared(lens.Eye, item.Centre);
            }
            else
            {
                _order[opaque] = i;
                _orderDistance[opaque++] = depth;
            }
        }
        Array.Sort(_orderDistance, _order, 0, opaque);
        seeThroughFrom = n - seeThrough;
        Array.Sort(_orderDistance, _order, seeThroughFrom, seeThrough);
        return opaque;
    }

    void DrawShadows(GpuResources gpu, in CameraLens lens, DetailLevel detail)
    {
        if (_shadowCount == 0) return;
        // The shadows' soft rims fade to nothing, so their outline never shows and coarser discs look the same.
        var disc = gpu.Meshes.Get(PrimitiveMesh.Disc, detail switch { DetailLevel.Low => 1, DetailLevel.Medium => 2, _ => RoundDetail.Finest });
        var material = gpu.Shadow.Material;
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _shadowCount; i++)
        {
            var s = _shadows[i];
            if (!lens.Frustum.MaySee(s.Centre, s.Radius)) continue;
            gpu.Shadow.SetAlpha(s.Alpha);
            var world = Matrix4x4.CreateScale(s.Radius * 2f, 1f, s.Radius * 2f) * Matrix4x4.CreateTranslation(s.Centre);
            Raylib.DrawMesh(disc, material, CameraMatrices.ToRaylib(world));
            DrawCalls++;
            Triangles += disc.TriangleCount;
        }
        Rlgl.EnableDepthMask();
    }

    void DrawItem(GpuResources gpu, int index)
    {
        ref readonly var item = ref _items[index];
        var r = item.Renderer;
        var c = r.color;
        var colour = new Vector4(c.R, c.G, c.B, c.A);
        if (_surface.Changes(colour, r.emission, r.rim)) gpu.Surface.SetSurface(colour, r.emission, r.rim);
        var mesh = gpu.Meshes.Get(r.mesh, _detail[index]);
        Raylib.DrawMesh(mesh, gpu.Surface.Material, CameraMatrices.ToRaylib(item.World));
        DrawCalls++;
        Triangles += mesh.TriangleCount;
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
        foreach (var pass in _worldPasses) pass.Dispose();
        _worldPasses.Clear();
        _picture.Dispose();
        _gpu?.Dispose();
        _gpu = null;
    }
}
