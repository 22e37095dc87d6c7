using Glimmerkins.Platform.Rendering;

namespace Glimmerkins.Game.Levels;

/// <summary>
/// Beside a level configuration that has a sky and ambient light of its own (a <see cref="SceneLighting"/> on the
/// same object): applies them once the level root has made the configuration the active one. Every configuration
/// is switched on once when its location wakes, so without this the lighting of whichever came last would stay.
/// </summary>
internal sealed class LevelConfigLighting : Behaviour
{
    bool _applied;

    protected override void OnDisable() => _applied = false;

    protected override void Update()
    {
        if (_applied || GetComponentInParent<LevelRoot>()?.ActiveLevelConfigOrBoxRoot != GameObject) return;
        GetComponent<SceneLighting>()?.Apply();
        _applied = true;
    }
}
