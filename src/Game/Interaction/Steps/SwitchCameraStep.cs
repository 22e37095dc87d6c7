using System.Collections;

namespace Glimmerkins.Game.Interaction;

/// <summary>Makes another camera of the level the active one; without a level nothing changes.</summary>
sealed class SwitchCameraStep : InteractionStep
{
    public override eInteractionRecordType Type => eInteractionRecordType.eSwitchCamera;

    public override IEnumerator? Run(GameManager game, OneInteraction entry, InteractionListRun run)
    {
        GameManager.ActiveLevel?.SwitchActiveCamera(entry.switchCameraConfig?.newCamera, null);
        return null;
    }
}
