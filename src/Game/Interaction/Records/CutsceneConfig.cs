namespace Glimmerkins.Game.Interaction;

/// <summary>A list played as a cutscene: no tapped target, taps refused, the main HUD hidden.</summary>
internal class CutsceneConfig
{
    public List<OneInteraction> interactionList = new();

    public void ValidateEntry()
    {
        interactionList ??= new();
        OneInteraction.ValidateAll(interactionList);
    }
}
