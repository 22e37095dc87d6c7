namespace Glimmerkins.Game.Authoring;

/// <summary>A note for scene authors; it takes no part in play.</summary>
internal sealed class CommentComponent : Behaviour
{
    public string comment = "";

    protected override void Awake() => Enabled = false;
}
