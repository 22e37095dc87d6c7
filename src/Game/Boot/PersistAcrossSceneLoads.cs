namespace Glimmerkins.Game.Boot;

/// <summary>Keeps its object (its root, when it sits deeper) alive through every scene load.</summary>
internal sealed class PersistAcrossSceneLoads : Behaviour
{
    protected override void Awake() => DontDestroyOnLoad(GameObject);

    // Its work is done at creation; switching off keeps it out of the frame loop.
    protected override void Start() => Enabled = false;
}
