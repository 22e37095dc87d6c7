namespace Glimmerkins.Game.Boot;

/// <summary>Marks authoring-only objects: they are destroyed as soon as the scene runs.</summary>
internal sealed class DestroyOnRun : Behaviour
{
    protected override void Awake() => Destroy(GameObject);
}
