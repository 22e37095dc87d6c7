using Glimmerkins.Platform.Animation;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Hud;

/// <summary>
/// A text box that grows with its text: one label sizes the box, an identical one is drawn. Empty text hides the
/// box and keeps the last words in the labels, so the box can fade out with them.
/// </summary>
internal sealed class HUDTextBoxRoot : Behaviour
{
    public const string AllowedParameter = "TextBoxAllowed";

    public TextLabel? stringForSizing;
    public TextLabel? stringForDisplay;
    public UIGroup? stringBoxRoot;

    protected override void Start() => Show(false);

    public void UpdateSpeechText(string text)
    {
        bool show = !string.IsNullOrEmpty(text);
        if (show)
        {
            if (stringForSizing != null) stringForSizing.text = text;
            if (stringForDisplay != null) stringForDisplay.text = text;
        }
        Show(show);
    }

    public float GetBaseFontSize() => stringForSizing?.fontSize ?? 0f;

    void Show(bool show)
    {
        if (stringBoxRoot != null)
        {
            stringBoxRoot.alpha = show ? 1f : 0f;
            stringBoxRoot.blocksRaycasts = show;
        }
        GetComponent<Animator>()?.SetBool(AllowedParameter, show);
    }
}
