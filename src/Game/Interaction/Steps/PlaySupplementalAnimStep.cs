/*
 * Starts the entry's extra clips, then yields a single two-frame wait without registering one for
 * the clips' end.
 */
using System.Collections;

namespace Glimmerkins.Game.Interaction;

/// <summary>Plays clips on extra targets only; the list never waits for them.</summary>
sealed class PlaySupplementalAnimStep : InteractionStep
{
    public override eInteractionRecordType Type => eInteractionRecordType.ePlaySupplementalAnim;

    /// <summary>
    /// Leaves out triggerKey, since this step has no main clip for the trigger.
    /// </summary>
    public override void AddInvolvedTargets(OneInteraction entry, string triggerKey, HashSet<string> targets) =>
        InteractionTargets.AddPairTargets(targets, entry.supplementalAnimConfig?.additionalAnimations);

    public override IEnumerator? Run(GameManager game, OneInteraction entry, InteractionListRun run)
    {
        // Called outside the iterator, so the clips start before the enumerator is first advanced.
        InteractionTargets.PlayPairs(entry.supplementalAnimConfig?.additionalAnimations);
        return TwoFrames();
    }

    static IEnumerator TwoFrames()
    {
        yield return new WaitForFrames(2);
    }
}
