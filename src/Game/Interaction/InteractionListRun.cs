using Glimmerkins.Game.Characters;

namespace Glimmerkins.Game.Interaction;

/// <summary>What one running list keeps between its steps: its tapped target, its animation waits, its speech outcome.</summary>
sealed class InteractionListRun
{
    public readonly MoppleIndividual? Mopple;
    public readonly InteractableObject? Object;

    /// <summary>The animation waits this list registered; its end waits for all of them.</summary>
    public readonly List<int> Waits = new();

    /// <summary>A speech step of this list has finished (the conditional sound steps after it read this).</summary>
    public bool finishedSpeechInteraction;

    /// <summary>Whether this list's last speech step heard its word; none when it ended by an error or a cancel.</summary>
    public bool? speechInteractionSuccessful;

    public InteractionListRun(MoppleIndividual? mopple, InteractableObject? tappedObject)
    {
        Mopple = mopple;
        Object = tappedObject;
    }
}
