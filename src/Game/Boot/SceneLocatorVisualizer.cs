
namespace Glimmerkins.Game.Boot;

/// <summary>
/// A marker shape under a locator that shows authors where the place is. It removes itself before its first frame,
/// so visualizers are never seen at run time.
/// </summary>
internal sealed class SceneLocatorVisualizer : Behaviour
{
    protected override void Awake() => Utility.AssertZeroTransform(GameObject);

    protected override void Start()
    {
        GameObject.SetActive(false);
        Destroy(GameObject);
    }
}
