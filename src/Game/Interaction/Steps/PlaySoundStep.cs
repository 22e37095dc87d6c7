using System.Collections;

namespace Glimmerkins.Game.Interaction;

/// <summary>Plays a sound and its mix; the list does not wait for them.</summary>
sealed class PlaySoundStep : InteractionStep
{
    public override eInteractionRecordType Type => eInteractionRecordType.ePlaySound;

    public override void ValidateEntry(OneInteraction entry) => (entry.playSoundConfig ??= new()).ValidateEntry();

    public override IEnumerator? Run(GameManager game, OneInteraction entry, InteractionListRun run)
    {
        game.StartSoundTask(entry.playSoundConfig);
        return null;
    }
}
