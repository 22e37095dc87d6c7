using Glimmerkins.Desktop.Input;
using Glimmerkins.Desktop.Tests.Rendering;
using Glimmerkins.Desktop.UI;
using Glimmerkins.Desktop.Window;
using Glimmerkins.Game.Boot;
using Glimmerkins.Platform.Content;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Desktop.Tests.UI;

/// <summary>
/// The shared test window with the UI drawn over the scene and the mouse read as a finger (added once), and the
/// game's content as its scene source while a test needs it.
/// </summary>
public static class UiWindow
{
    static DesktopHost? _host;
    static UiRenderer? _renderer;

    public static UiRenderer Prepare(WindowFixture window)
    {
        var host = window.Host;
        if (_host != host || _renderer == null)
        {
            _renderer = new UiRenderer();
            host.AddPass(_renderer);
            DesktopPointerSource.Attach(host);
            _host = host;
        }
        // A test reads the frame it set up: every picture it shows is waited for.
        _renderer.Pictures.FrameWait = TimeSpan.FromSeconds(10);
        return _renderer;
    }

    /// <summary>Loads a scene of the game's content into the window's world; dispose to put the old source back.</summary>
    public static IDisposable UseContent(World world) => new ContentScope(world);

    sealed class ContentScope : IDisposable
    {
        readonly World _world;
        readonly ISceneSource? _previous;

        public ContentScope(World world)
        {
            _world = world;
            _previous = world.Scenes.Source;
            world.Scenes.Source = new ContentLibrary(ContentLibrary.LocateRoot(), GameSetup.CreateContentTypes());
        }

        public void Dispose() => _world.Scenes.Source = _previous;
    }

    /// <summary>Where the repository's screenshots live, for refreshing them (GLIMMERKINS_UPDATE_SCREENSHOTS=1).</summary>
    public static string? ScreenshotFolder()
    {
        if (Environment.GetEnvironmentVariable("GLIMMERKINS_UPDATE_SCREENSHOTS") != "1") return null;
        var content = ContentLibrary.LocateRoot();
        return Path.Combine(Path.GetDirectoryName(Path.GetFullPath(content))!, "docs", "screenshots");
    }
}
