using Glimmerkins.Game.Characters;

namespace Glimmerkins.Game.Interaction;

/// <summary>One running list: its frame task, its tapped target (none for idle and cutscene lists) and its steps.</summary>
internal sealed class ProcessingInteractionsRecord
{
    public ProcessingInteractionsRecord(TaskHandle? processingTask, MoppleIndividual? tappedMopple, InteractableObject? tappedObject, List<OneInteraction> interactions)
    {
        this.processingTask = processingTask;
        this.tappedMopple = tappedMopple;
        this.tappedObject = tappedObject;
        this.interactions = interactions;
    }

    public TaskHandle? processingTask;
    public MoppleIndividual? tappedMopple;
    public InteractableObject? tappedObject;
    public List<OneInteraction> interactions;
}
