namespace Glimmerkins.Game.Runtime;

/// <summary>A note for scene authors; it takes no part in play.</summary>
public sealed class CommentComponent : Behaviour
{
    public string comment = "";

    protected override void Awake() => Enabled = false;
}
