using System.Numerics;
using Glimmerkins.Desktop.Window;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;
using Glimmerkins.Platform.UI;
using Raylib_cs;
using Camera = Glimmerkins.Platform.Rendering.Camera;

namespace Glimmerkins.Desktop.UI;

/// <summary>
/// Draws the UI after the 3D world: world panels first (each into a texture, then onto its place in the scene
/// through the main camera), then the screen overlays from the lowest sorting order to the highest. A screen
/// overlay whose draw commands are the same as the frame before is shown from a kept picture (see
/// <see cref="KeptCanvas"/>). It loads the UI font on its first frame and gives its measures to the world's UI,
/// so text is laid out as it is drawn.
/// </summary>
public sealed class UiRenderer : IRenderPass
{
    const int MaxPanelPixels = 2048;

    // raylib's own clip planes, put back after a panel is drawn through a camera.
    const double DefaultNear = 0.01, DefaultFar = 1000;
    readonly bool _allowSystemFonts;
    readonly TextureCache _textures = new();
    readonly Dictionary<Canvas, RenderTexture2D> _panels = new();
    readonly List<Canvas> _overlays = new();
    readonly List<Canvas> _gonePanels = new();
    readonly KeptCanvases _kept = new();
    // Commands drawn once and not kept: world panels, and every canvas when pictures are off.
    readonly DrawList _oneOff = new();
    readonly Task<TtfFont.Prepared?> _preparedFont;
    readonly UiPassTimer _timer = new();
    IUiFont? _font;
    CanvasRecorder? _recorder;

    /// <param name="allowSystemFonts">False draws with the project's own stroke font even where a rounded font is
    /// installed (so does the setting "UI:SystemFonts" false).</param>
    public UiRenderer(bool allowSystemFonts = true)
    {
        _allowSystemFonts = allowSystemFonts;
        // Looking the font up takes a few process starts and rasterising it a few hundred milliseconds: do both
        // while the window and the first scenes come up.
        _preparedFont = allowSystemFonts ? Task.Run(() => UiFonts.Prepare(UiFonts.FindRounded())) : Task.FromResult<TtfFont.Prepared?>(null);
    }

    /// <summary>The font in use, once the first frame has been drawn.</summary>
    public IUiFont? Font => _font;

    /// <summary>False draws every canvas straight each frame, as before pictures were kept (for comparing the two).</summary>
    internal bool KeepsPictures { get; set; } = true;

    /// <summary>Real seconds, for letting idle pictures go.</summary>
    internal Func<World, double> Clock { get; set; } = static world => world.Time.RealNow;

    /// <summary>How many screen canvases hold a kept picture now.</summary>
    internal int PictureCount => _kept.PictureCount;

    /// <summary>The pictures on the graphics card.</summary>
    internal TextureCache Pictures => _textures;

    /// <summary>How a screen canvas reached the screen in the last frame that drew it.</summary>
    internal KeptCanvasOutcome OutcomeOf(Canvas canvas) => _kept.For(canvas).LastOutcome;

    public void Draw(World world, int width, int height)
    {
        _timer.Begin();
        DrawCanvases(world, width, height);
        _timer.End(UiSystem.Of(world).Canvases.Count, _textures);
    }

    void DrawCanvases(World world, int width, int height)
    {
        var ui = UiSystem.Of(world);
        double now = Clock(world);
        _textures.BeginFrame(now);
        // The launch frames have no UI: loading the font can wait for the first canvas, so the first frame is quick.
        if (ui.Canvases.Count == 0)
        {
            _kept.Sweep(world, now);
            _textures.Sweep(now);
            return;
        }
        if (_font == null)
        {
            // The setting "UI:SystemFonts" false shows the drawn fallback on a machine that has rounded fonts.
            bool system = _allowSystemFonts && !string.Equals(world.Services.Settings["UI:SystemFonts"], "false", StringComparison.OrdinalIgnoreCase);
            var prepared = _preparedFont.Result;
            if (!system) prepared?.Dispose();
            _font = UiFonts.Load(system ? prepared : null);
            _recorder = new CanvasRecorder(_font, _textures);
            world.Services.Log.Info("UI font: " + _font.Name);
        }
        ui.FontMetrics = _font.Metrics;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        _overlays.Clear();
        var canvases = ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.renderMode == CanvasRenderMode.WorldSpace) DrawPanel(world, canvas);
            else _overlays.Add(canvas);
        }
        foreach (var canvas in _overlays)
        {
            var map = new PixelMap(canvas.ScaleFactor, height);
            if (!KeepsPictures)
            {
                _recorder!.Record(canvas.Rebuild(), map, _oneOff);
                DrawListPlayer.Play(_oneOff, _font);
                continue;
            }
            var kept = _kept.For(canvas);
            _recorder!.Record(canvas.Rebuild(), map, kept.Begin(width, height));
            _timer.Count(kept.Draw(_font, now));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        _kept.Sweep(world, now);
        _textures.Sweep(now);
        ForgetRemovedPanels(world);
    }

    void DrawPanel(World world, Canvas canvas)
    {
        var camera = Camera.Main(world);
        if (camera == null) return;
        var size = canvas.referenceResolution;
        float scale = MathF.Min(1f, MaxPanelPixels / MathF.Max(1, MathF.Max(size.X, size.Y)));
        int w = Math.Max(1, (int)(size.X * scale)), h = Math.Max(1, (int)(size.Y * scale));
        if (!_panels.TryGetValue(canvas, out var target) || target.Texture.Width != w || target.Texture.Height != h)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            _panels[canvas] = target;
        }
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        _recorder!.Record(canvas.Rebuild(), new PixelMap(scale, h), _oneOff);
        DrawListPlayer.Play(_oneOff, _font!);
        Raylib.EndTextureMode();

        var view = new Camera3D
        {
            Position = camera.Transform.Position,
            Target = camera.Transform.Position + camera.Transform.Forward,
            Up = camera.Transform.Up,
            FovY = camera.VerticalFieldOfView(world.Screen.Aspect),
            Projection = CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(camera.nearClip, camera.farClip);
        Raylib.BeginMode3D(view);
        Rlgl.EnableDepthTest();
        Rlgl.SetTexture(target.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Corner(canvas, new Vector2(0, size.Y), 0, 1);
        Corner(canvas, Vector2.Zero, 0, 0);
        Corner(canvas, new Vector2(size.X, 0), 1, 0);
        Corner(canvas, size, 1, 1);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndMode3D();
        Rlgl.DisableDepthTest();
        Rlgl.SetClipPlanes(DefaultNear, DefaultFar);
    }

    static void Corner(Canvas canvas, Vector2 canvasPoint, float u, float v)
    {
        var p = canvas.CanvasToWorld(canvasPoint);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    void ForgetRemovedPanels(World world)
    {
        if (_panels.Count == 0) return;
        // Runs every frame while panels exist: the list is reused, so a steady scene allocates nothing here.
        _gonePanels.Clear();
        foreach (var canvas in _panels.Keys)
            if (canvas.IsDestroyed || canvas.World != world) _gonePanels.Add(canvas);
        foreach (var canvas in _gonePanels)
        {
            Raylib.UnloadRenderTexture(_panels[canvas]);
            _panels.Remove(canvas);
        }
    }

    public void Dispose()
    {
        foreach (var target in _panels.Values) Raylib.UnloadRenderTexture(target);
        _panels.Clear();
        _kept.Dispose();
        _textures.Dispose();
        _font?.Dispose();
    }
}
