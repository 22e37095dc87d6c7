using System.Collections;
using Glimmerkins.Game.Characters;
using Glimmerkins.Platform.Animation;

namespace Glimmerkins.Game.Interaction;

/// <summary>
/// Plays one clip on one target, with extra clips on extra targets, and (unless told not to) holds the list until
/// the target rests again; the list's end waits for it in any case.
/// </summary>
sealed class PlaySingleAnimStep : InteractionStep
{
    public override eInteractionRecordType Type => eInteractionRecordType.ePlaySingleAnim;

    public override void ValidateEntry(OneInteraction entry) => (entry.singleAnimConfig ??= new()).ValidateEntry();

    public override void AddInvolvedTargets(OneInteraction entry, string triggerKey, HashSet<string> targets)
    {
        var single = entry.singleAnimConfig;
        if (single == null) return;
        if (single.mainAnim != null)
        {
            var main = single.overrideAnimTarget != null ? InteractionTargets.TargetKey(single.overrideAnimTarget, preferCharacter: true)
                : !string.IsNullOrEmpty(single.overrideAnimTarget_moppleName) ? single.overrideAnimTarget_moppleName
                : triggerKey;
            if (main != null) targets.Add(main);
        }
        InteractionTargets.AddPairTargets(targets, single.additionalAnimations);
    }

    public override IEnumerator? Run(GameManager game, OneInteraction entry, InteractionListRun run) =>
        entry.singleAnimConfig is { mainAnim: not null } config ? Play(game, config, run) : null;

    static IEnumerator Play(GameManager game, SingleAnimConfig config, InteractionListRun run)
    {
        var (target, character, animator) = ChooseTarget(config, run);
        if (character != null) character.RunAnimOnce(config.mainAnim, false);
        else if (animator != null) Utility_Anims.RunAnimOnce(animator, config.mainAnim!, false);
        InteractionTargets.PlayPairs(config.additionalAnimations);

        yield return null;
        int index = game.RegisterWait(run, i => game.WaitForAnimStateIdle(i, target, character != null, animator != null));
        if (config.blockOnAnimCompletion) yield return game.WaitWhileRegistered(index);
    }

    /// <summary>
    /// The explicit target when set; else the named character of the level; else the tapped character, or the tapped
    /// object when it has an animator.
    /// </summary>
    static (GameObject? Target, MoppleIndividualRootAI? Character, Animator? Animator) ChooseTarget(SingleAnimConfig config, InteractionListRun run)
    {
        if (config.overrideAnimTarget is { } explicitTarget)
        {
            if (explicitTarget.GetComponent<MoppleIndividualRootAI>() is { } body) return (explicitTarget, body, null);
            return explicitTarget.GetComponent<Animator>() is { } animator ? (explicitTarget, null, animator) : (null, null, null);
        }
        if (string.IsNullOrEmpty(config.overrideAnimTarget_moppleName))
        {
            if (run.Mopple?.GetComponent<MoppleIndividualRootAI>() is { } tapped) return (run.Mopple.GameObject, tapped, null);
            if (run.Object?.GetComponent<Animator>() is { } objectAnimator) return (run.Object.GameObject, null, objectAnimator);
            return (null, null, null);
        }
        var named = GameManager.ActiveLevel?.GetMoppleIndividual(config.overrideAnimTarget_moppleName);
        return named?.GetComponent<MoppleIndividualRootAI>() is { } namedBody ? (named.GameObject, namedBody, null) : (null, null, null);
    }
}
