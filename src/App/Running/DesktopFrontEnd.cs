using Glimmerkins.App.Settings;
using Glimmerkins.Desktop.Rendering;
using Glimmerkins.Desktop.Window;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.App.Running;

/// <summary>Opens the window with its render passes and input sources.</summary>
static class DesktopFrontEnd
{
    public static DesktopHost Open(World world, AppOptions options)
    {
        var host = new DesktopHost(world, new WindowOptions { Fullscreen = options.Fullscreen, FrameRateCap = options.FrameRateCap });
        host.AddPass(new SceneRenderer());
        return host;
    }
}
