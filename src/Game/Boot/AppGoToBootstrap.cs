namespace Glimmerkins.Game.Boot;

/// <summary>Sends a scene opened first (a location, say) back through the launch chain.</summary>
internal sealed class AppGoToBootstrap : Behaviour
{
    protected override void Start()
    {
        if (!AppLaunch.launched) World.Scenes.LoadScene(GameSetup.LaunchScene, LoadSceneMode.Single);
        GameObject.SetActive(false);
    }
}
