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

    public static DesktopHost Open(World world, AppOptions options, string contentRoot)
    {
        // Without a display the window library fails deep inside native code; say so plainly instead.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new NoDisplayException();
        RaylibAudioOutput.BeginOpeningDevice();
        _ = CodeWarmUp.Start([typeof(World).Assembly, typeof(DesktopHost).Assembly, typeof(Glimmerkins.Game.Boot.GameSetup).Assembly]);
        // The sound banks and playlists are read while the window opens (a sixth of a second in software drawing).
        var soundContent = world.Services.Get<ContentLibrary>() is { } content ? Task.Run(() => AudioManager.ReadContent(content.Assets)) : Task.CompletedTask;
        var ui = new UiRenderer();
        var host = new DesktopHost(world, new WindowOptions
        {
            Fullscreen = options.Fullscreen,
            FrameRateCap = options.FrameRateCap,
            IconPath = Path.Combine(contentRoot, IconPicture),
        });
        // The film, the bubbles and the particles go into the world's picture, so what stands in front hides them
        // whatever size the picture is drawn at.
        var world3D = new SceneRenderer();
        world3D.AddWorldPass(new Glimmerkins.Desktop.Video.VideoScreenPass());
        world3D.AddWorldPass(new SoapFilmPass());
        world3D.AddWorldPass(new ParticlePass());
        host.AddPass(world3D);
        // With no sound device the output stays closed and the game plays silently.
        soundContent.Wait();
        AudioManager.Install(world, new RaylibAudioOutput());
        host.AddPass(ui);
        DesktopPointerSource.Attach(host);
        return host;
    }
}
