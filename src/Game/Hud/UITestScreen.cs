using Glimmerkins.Game.Boot;
using Glimmerkins.Platform.UI;
using static Glimmerkins.Game.Hud.HUDFullscreenFade;

namespace Glimmerkins.Game.Hud;

/// <summary>
/// The "UI Test" screen: one of every kind of control, each telling on the status line what it did, with the
/// HUD utilities (fades, touch blockers) loaded beside it. It shows the screen system working on its own.
/// </summary>
internal sealed class UITestScreen : Behaviour
{
    public const string SceneName = "UI Test";
    public const string HudUtilsScene = FTUIRTUIManager.UtilsScene;

    public TextLabel? statusLabel;
    public TextLabel? volumeLabel;
    public TextLabel? soundLabel;

    [NonSerialized] internal int taps;

    protected override void Start()
    {
        if (!World.Scenes.IsLoaded(HudUtilsScene)) World.Scenes.LoadScene(HudUtilsScene, LoadSceneMode.Additive);
    }

    public void CountTap()
    {
        taps++;
        Show(statusLabel, taps == 1 ? "You tapped <b>once</b>!" : $"You tapped <b>{taps}</b> times!");
    }

    public void FlashWhite()
    {
        HUDFullscreenFadeManager.Instance?.FadeToFullThenBackToClear(eFadeColor.eWhite, 0.3f);
        Show(statusLabel, "<color=#4aa3dfff>Flash!</color>");
    }

    public void FadeBlack()
    {
        HUDFullscreenFadeManager.Instance?.FadeToFullThenBackToClear(eFadeColor.eBlack, 0.6f);
        Show(statusLabel, "Night night... <i>and good morning!</i>");
    }

    public void VolumeChanged(float value) => Show(volumeLabel, $"Volume <b>{MathF.Round(value * 100)}%</b>");

    public void SoundToggled(bool on) => Show(soundLabel, on ? "Sound <b>on</b>" : "Sound <b>off</b>");

    static void Show(TextLabel? label, string text)
    {
        if (label != null) label.text = text;
    }
}
