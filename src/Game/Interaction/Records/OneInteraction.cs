namespace Glimmerkins.Game.Interaction;

/// <summary>
/// One step of an interaction list. Every entry carries all ten sub-records, as the authoring tool stores them;
/// only the one named by <see cref="interactionType"/> is read.
/// </summary>
internal class OneInteraction
{
    public eInteractionRecordType interactionType;
    public PlaySoundConfig playSoundConfig = new();
    public SingleAnimConfig singleAnimConfig = new();
    public GroupAnimConfig groupAnimConfig = new();
    public SupplementalAnimConfig supplementalAnimConfig = new();
    public SpeechRecognitionConfig speechRecognitionConfig = new();
    public DelayConfig delayTimeConfig = new();
    public SwitchCameraConfig switchCameraConfig = new();
    public EnableDisableObjectConfig enableDisableObjectConfig = new();
    public PlayVideoConfig playVideoConfig = new();

    /// <summary>Repairs the sub-record this entry's type reads; the others are left as authored.</summary>
    public void ValidateEntry() => InteractionStep.For(interactionType).ValidateEntry(this);

    internal static void ValidateAll(List<OneInteraction> list)
    {
        foreach (var entry in list) entry?.ValidateEntry();
    }
}
