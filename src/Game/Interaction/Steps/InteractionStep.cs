using System.Collections;

namespace Glimmerkins.Game.Interaction;

/// <summary>
/// Everything one step type means to the interaction engine: how an entry of the type is repaired when its owner is
/// created, which characters and objects it animates (older lists using them are stopped, and taps on them guarded),
/// whether a list holding it forbids every other list, what it does once when such a list starts, and the step
/// itself. <see cref="For"/> gives the one handler of each type.
/// </summary>
abstract class InteractionStep
{
    // A value no type has (content written by a newer tool, say) is a step that does nothing.
    static readonly InteractionStep Unknown = new NoStep();

    static readonly InteractionStep[] ByType = BuildTable(
        new PlaySoundStep(),
        new PlaySingleAnimStep(),
        new PlayGroupAnimStep(),
        new SpeechRecognitionStep(),
        new DelayStep(),
        new PlaySupplementalAnimStep(),
        new SwitchCameraStep(),
        new EnableDisableObjectStep(),
        new ConditionalSoundStep(eInteractionRecordType.eSR_Conditional_YES_PlaySound, afterMatch: true),
        new ConditionalSoundStep(eInteractionRecordType.eSR_Conditional_NO_PlaySound, afterMatch: false),
        new PlayVideoStep(),
        new PlayVideoIntroCamStep());

    public abstract eInteractionRecordType Type { get; }

    public static InteractionStep For(eInteractionRecordType type) =>
        (uint)type < (uint)ByType.Length ? ByType[(int)type] : Unknown;

    /// <summary>Repairs the sub-record the type reads; most types read nothing that needs repair.</summary>
    public virtual void ValidateEntry(OneInteraction entry) { }

    /// <summary>Adds the keys of the characters and objects the step animates.</summary>
    public virtual void AddInvolvedTargets(OneInteraction entry, string triggerKey, HashSet<string> targets) { }

    /// <summary>A list holding this step refuses every other list while it runs.</summary>
    public virtual bool ForbidsOtherLists => false;

    /// <summary>Done once, when a list holding at least one step of this type starts.</summary>
    public virtual void ListStarting(GameManager game) { }

    /// <summary>Runs the step: none when it is done at once, else the frame task the list waits for.</summary>
    public abstract IEnumerator? Run(GameManager game, OneInteraction entry, InteractionListRun run);

    static InteractionStep[] BuildTable(params InteractionStep[] steps)
    {
        var table = new InteractionStep[steps.Max(s => (int)s.Type) + 1];
        Array.Fill(table, Unknown);
        foreach (var step in steps) table[(int)step.Type] = step;
        return table;
    }

    sealed class NoStep : InteractionStep
    {
        public override eInteractionRecordType Type => (eInteractionRecordType)(-1);
        public override IEnumerator? Run(GameManager game, OneInteraction entry, InteractionListRun run) => null;
    }
}
