namespace Glimmerkins.Game.Authoring;

/// <summary>Marks an object that exists only to carry notes; it is switched off when the scene runs.</summary>
internal sealed class CommentObject : Behaviour
{
    protected override void Awake() => GameObject.SetActive(false);
}
