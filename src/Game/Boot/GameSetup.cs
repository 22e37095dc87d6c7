using Glimmerkins.Game.Hud;
using Glimmerkins.Platform.Content;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Boot;

/// <summary>Makes a world that runs the game's content, for the app and for tests.</summary>
internal static class GameSetup
{
    public const string LaunchScene = "Framework - Application Launch";

    /// <summary>Component and asset types content may name: the runtime's and the game's.</summary>
    public static ContentTypes CreateContentTypes() => new ContentTypes().AddAssembly(typeof(GameSetup).Assembly);

    public static World CreateWorld(ServiceRegistry services, string contentRoot)
    {
        var library = new ContentLibrary(contentRoot, CreateContentTypes());
        services.Set(library);
        var world = new World(services);
        world.Scenes.Source = library;
        UiSystem.Of(world).ButtonSound = MenuScreenAudio.ButtonSound;
        return world;
    }

    /// <summary>Opens the first scene: the launch scene, or another one (its own markers send the app back to launch).</summary>
    public static void Open(World world, string? firstScene = null) =>
        world.Scenes.LoadScene(firstScene ?? LaunchScene, LoadSceneMode.Single);
}
