using Glimmerkins.Game.Levels;

namespace Glimmerkins.Game.Interaction;

/// <summary>
/// The hand-over of the interaction engine's test location ("Interaction Playground"). Its configuration is an
/// ordinary level (a level root with one level configuration); opened on its own, with no load sequence around it,
/// this says what the load sequence would: the boot is finished (the intro skipped) and this configuration is the
/// one requested, so the level root applies it and reports the level ready two frames after its first frame.
/// </summary>
internal sealed class InteractionPlayground : Behaviour
{
    public const string ConfigurationName = "Interaction Playground";

    protected override void Start()
    {
        var game = GameManager.Instance;
        if (game?.mGameMode == eGameMode.eBooting) game.FinishedBootSequence(true);
        LevelManager.Instance?.RequestSceneTransitionActivation(null, GameObject.Scene?.Name ?? ConfigurationName, ConfigurationName);
    }
}
