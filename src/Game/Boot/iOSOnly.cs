namespace Glimmerkins.Game.Boot;

/// <summary>Content for the other mobile platform; this app never runs there, so the object is switched off.</summary>
internal sealed class iOSOnly : Behaviour
{
    protected override void Awake() => GameObject.SetActive(false);
}
