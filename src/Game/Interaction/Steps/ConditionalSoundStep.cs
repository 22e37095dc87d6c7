using System.Collections;

namespace Glimmerkins.Game.Interaction;

/// <summary>
/// Plays a sound only after a finished speech step of the same list, and only when that step heard its word (or,
/// for the other of the two types, did not).
/// </summary>
sealed class ConditionalSoundStep : InteractionStep
{
    readonly eInteractionRecordType _type;
    readonly bool _afterMatch;

    public ConditionalSoundStep(eInteractionRecordType type, bool afterMatch)
    {
        _type = type;
        _afterMatch = afterMatch;
    }

    public override eInteractionRecordType Type => _type;

    public override IEnumerator? Run(GameManager game, OneInteraction entry, InteractionListRun run)
    {
        if (run.finishedSpeechInteraction && game.lastSpeechInteractionSuccessful == _afterMatch) game.StartSoundTask(entry.playSoundConfig);
        return null;
    }
}
