namespace Glimmerkins.Game.Boot;

/// <summary>Removes its object when its scene was opened before the launch chain ran, before it can act.</summary>
internal sealed class DestroyIfPreLaunch : Behaviour
{
    protected override void Start()
    {
        if (!AppLaunch.launched) Destroy(GameObject);
    }
}
