using System.Collections;

namespace Glimmerkins.Game.Interaction;

/// <summary>
/// Plays a sound only after a finished speech step of the same list, and only when that step heard its word (or,
/// for the other of the two types, did not). A speech step that ended by an error or a cancel heard nothing either
/// way, so neither sound plays after it, whatever an earlier challenge heard.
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
        if (run.finishedSpeechInteraction && run.speechInteractionSuccessful == _afterMatch) game.StartSoundTask(entry.playSoundConfig);
        return null;
    }
}
