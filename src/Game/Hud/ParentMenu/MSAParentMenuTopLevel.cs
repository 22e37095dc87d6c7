using Glimmerkins.Game.Audio;
using Glimmerkins.Platform.Audio;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Hud;

/// <summary>
/// The parent menu behind the gate: the sound volume, the support mail, the pages, the about and report-card
/// screens, and the way out of the app. Dragging the volume plays a sample at most once at a time, and the volume is
/// written to its file once, when the finger lifts, not at every step of the drag.
/// </summary>
internal sealed class MSAParentMenuTopLevel : MenuScreenActions
{
    public Slider? sfxVolumeSlider;
    public string sfxVolumeSampleStinger = "";

    [NonSerialized] internal TaskHandle? sfxPlaySoundTask;

    public override void ActivatingScreen()
    {
        World.Services.Analytics.DesignEvent("ParentMenu:TopLevel:Entered");
        if (sfxVolumeSlider != null && SoundManager.Instance is { } sound) sfxVolumeSlider.Value = sound.GetMasterVolume();
        // Showing the stored volume is no change to write.
        Volumes.ReleaseSaving();
    }

    public override void DeactivatingScreen() => Volumes.ReleaseSaving();

    protected override void Update()
    {
        if (Volumes is { SavingHeld: true } volumes && sfxVolumeSlider is not { IsPressed: true }) volumes.ReleaseSaving();
    }

    protected override void OnApplicationQuit() => Volumes.ReleaseSaving();

    AudioVolumes Volumes => AudioManager.For(World).Volumes;

    public void CancelOut() => HUDManager.Instance?.RequestScreen(eMenuScreen.eMoppleHubTopLevel, false);

    public void SelectCustomerSupport() => SendSupportMail.EmailUsCustomerSupport();

    public void SelectPrivacyPolicy() => HUDManager.Instance?.RequestScreen(eMenuScreen.eParentMenuPrivacyPolicyTopLevel, false);

    public void SelectAbout() => HUDManager.Instance?.RequestScreen(eMenuScreen.eParentMenuAbout, false);

    public void SelectTOS() => HUDManager.Instance?.RequestScreen(eMenuScreen.eParentMenuTOSTopLevel, false);

    public void SelectHelp() => HUDManager.Instance?.RequestScreen(eMenuScreen.eParentMenuHelpTopLevel, false);

    public void SelectReportCard() => HUDManager.Instance?.RequestScreen(eMenuScreen.eParentMenuReportCardTopLevel, false);

    /// <summary>Ends the app, the save written on the way out.</summary>
    public void QuitSelected()
    {
        World.Services.Analytics.DesignEvent("ParentMenu:TopLevel:Quit");
        Volumes.ReleaseSaving();
        World.Quit();
    }

    /// <summary>Bound to the volume slider.</summary>
    public void SFXVolumeSliderChanged()
    {
        if (sfxVolumeSlider == null) return;
        // While the finger drags, each step sets the volume; the file is written once it lifts.
        Volumes.HoldSaving();
        SoundManager.Instance?.SetMasterVolume(sfxVolumeSlider.Value);
        if (sfxPlaySoundTask is { IsRunning: true } || string.IsNullOrEmpty(sfxVolumeSampleStinger)) return;
        sfxPlaySoundTask = StartTask(AudioManager.For(World).PlayAndWait(sfxVolumeSampleStinger));
    }
}
