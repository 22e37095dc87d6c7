namespace Glimmerkins.Game.Runtime;

/// <summary>Marks an object that exists only to carry notes; it is switched off when the scene runs.</summary>
public sealed class CommentObject : Behaviour
{
    protected override void Awake() => GameObject.SetActive(false);
}
