using System.Collections;
using Glimmerkins.Game.Characters;

namespace Glimmerkins.Game.Interaction;

/// <summary>
/// Plays one clip on each of the four characters after stopping every other running list, and (unless told not to)
/// holds the list until all four rest again.
/// </summary>
sealed class PlayGroupAnimStep : InteractionStep
{
    public override eInteractionRecordType Type => eInteractionRecordType.ePlayGroupAnim;

    public override bool ForbidsOtherLists => !GameManager.ALLOW_GROUP_INTERRUPTIONS;

    public override void AddInvolvedTargets(OneInteraction entry, string triggerKey, HashSet<string> targets)
    {
        var group = MoppleGroupRootAI.Instance;
        if (group == null) return;
        foreach (var character in group.individualRootAIs)
            if (character != null && character.GetComponent<MoppleIndividual>() is { } individual) targets.Add(individual.moppleName);
    }

    public override IEnumerator? Run(GameManager game, OneInteraction entry, InteractionListRun run) =>
        entry.groupAnimConfig is { } config ? Play(game, config, run) : null;

    static IEnumerator Play(GameManager game, GroupAnimConfig config, InteractionListRun run)
    {
        game.TerminateOtherInteractions(run.Mopple, run.Object);
        MoppleGroupRootAI.Instance?.PlayGroupAnim(config);
        yield return null;
        int index = game.RegisterWait(run, game.WaitForGroupAnimFinished);
        if (config.blockOnAnimCompletion) yield return game.WaitWhileRegistered(index);
    }
}
