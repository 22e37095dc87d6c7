/*
 * Turns the entry's delay into a frame task that the list waits for.
 */
using System.Collections;

namespace Glimmerkins.Game.Interaction;

/// <summary>Waits its time.</summary>
sealed class DelayStep : InteractionStep
{
    public override eInteractionRecordType Type => eInteractionRecordType.eDelay;

    /// <summary>
    /// A missing delay record counts as 0 s but still yields once.
    /// </summary>
    public override IEnumerator? Run(GameManager game, OneInteraction entry, InteractionListRun run) =>
        Wait(entry.delayTimeConfig?.delayTime ?? 0f);

    static IEnumerator Wait(float seconds)
    {
        yield return new WaitForSeconds(seconds);
    }
}
