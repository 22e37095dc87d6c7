namespace Glimmerkins.Game.Boot;

/// <summary>Marks objects that stay in the scene but start inactive when it runs.</summary>
internal sealed class DisableOnRun : Behaviour
{
    protected override void Awake() => GameObject.SetActive(false);
}
