using System.Collections;
using Glimmerkins.Game.Characters;
using Glimmerkins.Platform.Animation;

namespace Glimmerkins.Game.Interaction;

/// <summary>
/// What the steps of an interaction list share (each step type itself is one <see cref="InteractionStep"/>): the
/// sound task they start and the animation waits they register, which the list's end waits for.
/// </summary>
internal sealed partial class GameManager
{
    public const string RestingIdleTag = "RestingIdle";
    public const string PlayVideoRTUIKey = "PlayVideoInteraction";

    readonly AnimationWaits _animationWaits = new();

    /// <summary>The next index for a wait sub-task; the first is 1.</summary>
    public int nextSubTaskIndex => _animationWaits.NextIndex();

    public IReadOnlyDictionary<int, bool> RunningSubTasks => _animationWaits.Running;

    internal void StartSoundTask(PlaySoundConfig? config)
    {
        if (config != null) StartTask(PerformPlaySoundInteraction(config));
    }

    /// <summary>Registers a fresh wait, starts its sub-task, and gives the index to the list.</summary>
    internal int RegisterWait(InteractionListRun run, Func<int, IEnumerator> wait)
    {
        int index = _animationWaits.Register();
        run.Waits.Add(index);
        StartTask(wait(index));
        return index;
    }

    internal IEnumerator WaitWhileRegistered(int index)
    {
        while (_animationWaits.IsRunning(index)) yield return null;
    }

    /// <summary>
    /// Whether an animator rests: its layer-0 state carries the resting idle tag and no transition runs. One without a
    /// controller has nothing playing, so it rests too (a wait on it would otherwise never end).
    /// </summary>
    public static bool IsGenericAnimatorInBaseIdleState(Animator animator) =>
        !animator.IsInitialized || (animator.GetCurrentStateInfo().IsTag(RestingIdleTag) && !animator.IsInTransition());

    internal IEnumerator WaitForAnimStateIdle(int waitSubTaskIdx, GameObject? animTarget, bool targetIsMopple, bool targetIsAnimator)
    {
        yield return new WaitForSeconds(0.1f);
        var body = targetIsMopple ? animTarget?.GetComponent<MoppleIndividualRootAI>() : null;
        var animator = targetIsAnimator ? animTarget?.GetComponent<Animator>() : null;
        // A target that is destroyed or switched off will never return to its idle: the wait ends with it.
        if (body != null)
            while (body.IsActiveAndEnabled && !body.IsInBaseIdleState()) yield return null;
        else if (animator != null)
            while (animator.IsActiveAndEnabled && !IsGenericAnimatorInBaseIdleState(animator)) yield return null;
        _animationWaits.Finish(waitSubTaskIdx);
    }

    internal IEnumerator WaitForGroupAnimFinished(int waitSubTaskIdx)
    {
        yield return new WaitForSeconds(0.1f);
        while (MoppleGroupRootAI.Instance is { } group && !group.AreAllInBaseIdleState()) yield return null;
        _animationWaits.Finish(waitSubTaskIdx);
    }
}
