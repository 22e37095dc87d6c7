using Glimmerkins.Desktop.Window;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;
using Raylib_cs;

namespace Glimmerkins.Desktop.Tests.Rendering;

/// <summary>
/// The one window of the test process (raylib drives a single window), with a world drawn by the scene renderer.
/// Each test calls <see cref="Reset"/> to get an empty world back, builds its scene, and reads back a screenshot.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 1280, Height = 720;
    readonly string _shots = Directory.CreateTempSubdirectory("glimmerkins-render-").FullName;
    DesktopHost? _host;
    int _shot;

    bool _worldPasses;

    public World World => Host.World;

    /// <summary>From now on the soap films and the particles draw into the world's picture, as in the app.</summary>
    public void UseWorldPasses()
    {
        if (_worldPasses) return;
        Renderer.AddWorldPass(new Glimmerkins.Desktop.Rendering.SoapFilmPass());
        Renderer.AddWorldPass(new Glimmerkins.Desktop.Rendering.ParticlePass());
        _worldPasses = true;
    }

    /// <summary>The window's world renderer, for adding world passes.</summary>
    public Glimmerkins.Desktop.Rendering.SceneRenderer Renderer { get; } = new();

    /// <summary>A square drawn over the scene in the top left corner while it has a colour.</summary>
    public MarkerPass Marker { get; } = new();

    public DesktopHost Host
    {
        get
        {
            if (_host != null) return _host;
            DisplayServer.EnsureDisplay();
            _host = new DesktopHost(new World(), new WindowOptions { Width = Width, Height = Height, FrameRateCap = 0 });
            _host.AddPass(Renderer);
            _host.AddPass(Marker);
            return _host;
        }
    }

    /// <summary>Destroys every object of the last test and puts lighting, sky, quality and window size back.</summary>
    public World Reset()
    {
        var world = World;
        world.MakeCurrent();
        foreach (var scene in world.Scenes.AllScenes.ToArray())
            foreach (var root in scene.RootObjects.ToArray()) Component.Destroy(root);
        Marker.Colour = null;
        if (Raylib.GetRenderWidth() != Width || Raylib.GetRenderHeight() != Height) Resize(Width, Height);
        Host.RunFrame();
        var fresh = new RenderEnvironment();
        world.Render.AmbientColor = fresh.AmbientColor;
        world.Render.AmbientIntensity = fresh.AmbientIntensity;
        world.Render.QualityLevel = fresh.QualityLevel;
        world.Render.Settings = fresh.Settings;
        world.Render.Sky.TopColor = fresh.Sky.TopColor;
        world.Render.Sky.HorizonColor = fresh.Sky.HorizonColor;
        world.Render.Sky.BottomColor = fresh.Sky.BottomColor;
        world.Render.Sky.Exposure = fresh.Sky.Exposure;
        world.Render.Sky.Tint = fresh.Sky.Tint;
        return world;
    }

    public void Resize(int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        // The window reports the size it was asked for at once; what is drawn takes that size with the window
        // system's next events, which a frame polls.
        for (int i = 0; i < 100 && (Raylib.GetRenderWidth() != width || Raylib.GetRenderHeight() != height); i++)
        {
            Host.RunFrame();
            Thread.Sleep(10);
        }
    }

    /// <summary>Runs a few frames (starts, enables) and saves what the window shows, read back as an image.</summary>
    public Screenshot Capture(int frames = 2)
    {
        for (int i = 0; i < frames; i++) Host.RunFrame();
        var path = Path.Combine(_shots, $"frame-{++_shot}.png");
        Host.Screenshot(path);
        return new Screenshot(path);
    }

    public void Dispose()
    {
        _host?.World.Shutdown();
        _host?.Dispose();
        try { Directory.Delete(_shots, recursive: true); } catch (IOException) { }
    }
}
