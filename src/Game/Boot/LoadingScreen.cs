namespace Glimmerkins.Game.Boot;

/// <summary>The screen shown while a location loads: a spinner and a line of text.</summary>
internal sealed class LoadingScreen : Behaviour
{
    public LoadingSpinner? spinner;
    public LoadingText? loadText;

    /// <summary>A new look for the spinner and this load's text (the asked-for text, or a random blurb).</summary>
    public void UpdateForLoad()
    {
        spinner?.ShowRandomSprite();
        var text = LoadingText.TakeTextForLoad();
        loadText?.Show(text);
    }
}
