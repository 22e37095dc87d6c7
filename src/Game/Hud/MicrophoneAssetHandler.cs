using Glimmerkins.Platform.Animation;

namespace Glimmerkins.Game.Hud;

/// <summary>The main HUD's microphone picture: shown while the recognizer listens, through its animator.</summary>
internal sealed class MicrophoneAssetHandler : Behaviour
{
    public const string DisplayedParameter = "isDisplayed";

    public bool isDisplayed
    {
        get => GetComponent<Animator>()?.GetBool(DisplayedParameter) ?? false;
        set => GetComponent<Animator>()?.SetBool(DisplayedParameter, value);
    }

    protected override void Start() => isDisplayed = false;
}
