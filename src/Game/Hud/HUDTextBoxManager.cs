using System.Collections;

namespace Glimmerkins.Game.Hud;

/// <summary>Shows speech text in its text box, and an initial text one frame after the screen starts.</summary>
internal sealed class HUDTextBoxManager : Behaviour
{
    public HUDTextBoxRoot? mTextBoxRoot;
    public string initialText = "";

    protected override void Start() => StartTask(ShowInitialTextNextFrame());

    IEnumerator ShowInitialTextNextFrame()
    {
        yield return null;
        RefreshInitialText();
    }

    public void UpdateSpeechText(string text) => mTextBoxRoot?.UpdateSpeechText(text);

    /// <summary>Shows the initial text again (the parental gate's question comes back this way).</summary>
    public void RefreshInitialText() => UpdateSpeechText(initialText);

    public float GetBaseFontSize() => mTextBoxRoot?.GetBaseFontSize() ?? 0f;
}
