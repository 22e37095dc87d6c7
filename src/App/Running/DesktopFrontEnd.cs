using Glimmerkins.App.Settings;
using Glimmerkins.Desktop.Audio;
using Glimmerkins.Desktop.Input;
using Glimmerkins.Desktop.Rendering;
using Glimmerkins.Desktop.UI;
using Glimmerkins.Desktop.Window;
using Glimmerkins.Platform.Audio;
using Glimmerkins.Platform.Content;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.App.Running;

/// <summary>Opens the window with its render passes and input sources.</summary>
static class DesktopFrontEnd
{
    /// <summary>The window's icon, a picture of the content.</summary>
    public const string IconPicture = "ui/app_icon.png";

    /// <summary>
    /// Opens the window while <paramref name="makeWorld"/> runs on a worker thread (the driver spends most of a
    /// tenth of a second opening it), then puts the world in it. The world's sound banks and playlists are read on
    /// that thread too, once the world is made.
    /// </summary>
    public static DesktopHost Open(Func<World> makeWorld, AppOptions options, string contentRoot)
    {
        // Without a display the window library fails deep inside native code; say so plainly instead.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new NoDisplayException();
        var made = Task.Run(() =>
        {
            var world = makeWorld();
            if (world.Services.Get<ContentLibrary>() is { } content) AudioManager.ReadContent(content.Assets);
            return world;
        });
        RaylibAudioOutput.BeginOpeningDevice();
        _ = CodeWarmUp.Start([typeof(World).Assembly, typeof(DesktopHost).Assembly, typeof(Glimmerkins.Game.Boot.GameSetup).Assembly]);
        var ui = new UiRenderer();
        var windowOptions = new WindowOptions
        {
            Fullscreen = options.Fullscreen,
            FrameRateCap = options.FrameRateCap,
            IconPath = Path.Combine(contentRoot, IconPicture),
        };
        DesktopHost.OpenWindow(windowOptions);
        // A failure making the world is raised as itself (a bad content folder stops start-up with its own message).
        var host = new DesktopHost(made.GetAwaiter().GetResult(), windowOptions);
        var world = host.World;
        // The film, the bubbles and the particles go into the world's picture, so what stands in front hides them
        // whatever size the picture is drawn at.
        var world3D = new SceneRenderer();
        world3D.AddWorldPass(new Glimmerkins.Desktop.Video.VideoScreenPass());
        world3D.AddWorldPass(new SoapFilmPass());
        world3D.AddWorldPass(new ParticlePass());
        host.AddPass(world3D);
        // With no sound device the output stays closed and the game plays silently.
        AudioManager.Install(world, new RaylibAudioOutput());
        host.AddPass(ui);
        DesktopPointerSource.Attach(host);
        return host;
    }
}
