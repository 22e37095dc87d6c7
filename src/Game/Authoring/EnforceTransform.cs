namespace Glimmerkins.Game.Authoring;

/// <summary>
/// Base of the placement checks authors put on objects whose local transform must stay as authored. Each checks once
/// at creation (a development aid with no effect in the released app) and then switches itself off.
/// </summary>
internal abstract class EnforceTransform : Behaviour
{
    protected override void Start() => Enabled = false;
}
