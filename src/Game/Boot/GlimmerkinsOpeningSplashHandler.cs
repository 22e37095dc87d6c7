namespace Glimmerkins.Game.Boot;

/// <summary>The opening splash: tells the load sequence it is up, and leaves when told goodbye.</summary>
internal sealed class GlimmerkinsOpeningSplashHandler : Behaviour
{
    protected override void Start() => FTUIRTUIManager.Instance?.GlimmerkinsOpeningSplashHandlerLoadedNotification(this);

    public void Goodbye() => GameObject.SetActive(false);
}
