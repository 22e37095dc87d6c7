namespace Glimmerkins.Game.Scenery;

/// <summary>Turns the sky orb with its target (the camera) so the sky always faces the viewer the same way.</summary>
internal sealed class skyOrbCamAim : Behaviour
{
    public Transform? target;

    protected override void Update()
    {
        if (target != null && !target.GameObject.IsDestroyed) Transform.Rotation = target.Rotation;
    }
}
