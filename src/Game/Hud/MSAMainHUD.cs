using System.Collections;
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Input;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Levels;
using Glimmerkins.Platform.Animation;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Hud;

/// <summary>
/// The main HUD over the world while the child plays: the way back to the hub, the level links, the surprise-box,
/// talk-time and video buttons, the microphone indicator, the speech text box and the hidden debug read-outs. It is
/// never switched like other screens, only hidden and locked by the screen manager.
/// </summary>
internal sealed class MSAMainHUD : MenuScreenActions
{
    public MicrophoneAssetHandler? speechMicrophoneObject;

    /// <summary>The debug read-out of speech passes, shown with the other debug read-outs.</summary>
    public GameObject? speechResultTracker;

    /// <summary>The debug line (an object with a text label).</summary>
    public GameObject? debugTextObject;

    public GameObject? fpsTextObject;
    public GameObject? debugButtonObject;
    public Toggle? debugToggleControl;

    /// <summary>Shown on unfinished levels, in builds with debug options only.</summary>
    public GameObject? underConstructionSign;

    // The button groups, whose animators and UI groups the screen manager drives with its allow states.

    /// <summary>The main buttons: "MainHUDAllowedState".</summary>
    public Animator? buttonGroupAnimator;

    /// <summary>The surprise-box button: "AllowSurpriseBoxMainHUD".</summary>
    public Animator? surpriseBoxButtonGroupAnimator;

    /// <summary>The talk-time button: "AllowMoppleTalkTimeMainHUD".</summary>
    public Animator? moppleTalkTimeButtonGroupAnimator;

    /// <summary>The video controls: "VideoControlHUDAllowed".</summary>
    public Animator? videoControlButtonGroupAnimator;

    public GameObject? moppleHubTransitionButton;

    /// <summary>A back button the HUD keeps hidden.</summary>
    public GameObject? backSceneTransitionButton;

    /// <summary>The level-link buttons, filled in order.</summary>
    public List<LevelTransitionButtonHandler> sceneTransitionButtons = new();

    /// <summary>The band the level links sit on; shown exactly while at least one link is.</summary>
    public GameObject? levelLinkBand;

    /// <summary>The surprise-box button display (an object with an <see cref="ISurpriseBoxDeliveryDisplay"/>).</summary>
    public GameObject? surpriseBoxDeliveryDisplay;

    /// <summary>Which level each shown link button leads to.</summary>
    [NonSerialized] internal Dictionary<GameObject, string> sceneTransitionDestinations = new();

    [NonSerialized] internal bool mDebugDisplayEnabled;

    TaskHandle? _resetDebugText;
    bool _underConstructionSignRemoved;

    TextLabel? DebugLabel => debugTextObject?.GetComponent<TextLabel>() ?? debugTextObject?.GetComponentInChildren<TextLabel>(true);

    HUDTextBoxManager? TextBoxManager => GetComponent<HUDTextBoxManager>();

    ISurpriseBoxDeliveryDisplay? SurpriseBoxDisplay => surpriseBoxDeliveryDisplay?.GetComponent<ISurpriseBoxDeliveryDisplay>();

    protected override void Awake()
    {
        ClearSpeechText();
        if (DebugLabel is { } label) label.text = "";
        speechMicrophoneObject?.GameObject.SetActive(true);
        buttonGroupAnimator?.GameObject.SetActive(true);
        surpriseBoxButtonGroupAnimator?.GameObject.SetActive(true);
        moppleTalkTimeButtonGroupAnimator?.GameObject.SetActive(true);
        videoControlButtonGroupAnimator?.GameObject.SetActive(true);
        surpriseBoxDeliveryDisplay?.SetActive(true);
        moppleHubTransitionButton?.SetActive(true);
        backSceneTransitionButton?.SetActive(false);
        HudDebugText.Sink = SetDebugText;
    }

    protected override void Start()
    {
        mDebugDisplayEnabled = true;
        ToggleDebugEnabled();
        debugToggleControl?.SetIsOnWithoutNotify(false);
        // The switch for the read-outs is a debug feature: a child never finds it in the released app.
        debugToggleControl?.GameObject.SetActive(GlobalSettings.ALLOW_DEBUG_OPTIONS);
        foreach (var button in sceneTransitionButtons) button.HideButton();
        levelLinkBand?.SetActive(false);
        if (!GlobalSettings.ALLOW_DEBUG_OPTIONS)
        {
            underConstructionSign?.SetActive(false);
            _underConstructionSignRemoved = true;
        }
    }

    protected override void OnDestroy()
    {
        // The sink is this HUD's only while it is still the one set.
        if (HudDebugText.Sink == SetDebugText) HudDebugText.Sink = null;
    }

    public override void PrepareForRTUI() => ClearSpeechText();

    public void MoppleHubSelected()
    {
        GameManager.Instance?.TerminateMode();
        HUDManager.Instance?.RequestScreen(eMenuScreen.eMoppleHubTopLevel, false);
    }

    /// <summary>
    /// Called through the screen manager by the level root when a level is ready. Gives the level's links to the
    /// buttons in order: a link that is "none" or empty, has no picture or lies outside the content release is
    /// skipped; links beyond the buttons are left out.
    /// </summary>
    public void ConfigureLevelTransitionLinks(List<string>? links)
    {
        sceneTransitionDestinations.Clear();
        foreach (var button in sceneTransitionButtons) button.HideButton();
        levelLinkBand?.SetActive(false);
        if (links == null || LevelManager.Instance is not { } levels) return;
        bool talk = levels.userSelectedLevelMode == UserSelectedLevelMode.eTalk;
        int next = 0;
        foreach (var link in links)
        {
            if (next >= sceneTransitionButtons.Count) break;
            if (string.IsNullOrEmpty(link) || link == "none") continue;
            var picture = levels.GetLevelTransitionSpriteForLinkTo(link);
            if (picture == null || !levels.LevelReleaseVersionPermissionCheck(link)) continue;
            bool unlocked = levels.IsLevelAllowed(link);
            var button = sceneTransitionButtons[next++];
            button.SetDisplaySprite(picture);
            button.ShowButton(unlocked);
            sceneTransitionDestinations[button.GameObject] = link;
            button.SetLevelText(unlocked && talk ? levels.GetLevelSpeechRecognitionLvl(link) : 0);
            levelLinkBand?.SetActive(true);
        }
    }

    /// <summary>A level-link button: off to the level it was given; any other button does nothing.</summary>
    public void SwitchToScene(GameObject button)
    {
        if (sceneTransitionDestinations.TryGetValue(button, out var configName))
            LevelManager.Instance?.RequestSceneTransition(configName, false, true);
    }

    public void TriggerSurpriseBox() => GameManager.Instance?.PresentSurpriseBox();

    public void LeaveSurpriseBoxScene() => GameManager.Instance?.LeaveSurpriseBox();

    public void StopVideoSelected() => GameManager.Instance?.StopVideoSelected();

    public void EnterDebugMenu() => HUDManager.Instance?.RequestScreen(eMenuScreen.eDebugLighting, false);

    /// <summary>Debug aid: the next return from the background runs the returning-user reload.</summary>
    public void FakeOnBackground() => FTUIRTUIManager.Instance?.DoRTUIOnNextReturn();

    public void ToggleDebugEnabled()
    {
        mDebugDisplayEnabled = !mDebugDisplayEnabled;
        debugTextObject?.SetActive(mDebugDisplayEnabled);
        debugButtonObject?.SetActive(mDebugDisplayEnabled);
        speechResultTracker?.SetActive(mDebugDisplayEnabled);
        fpsTextObject?.SetActive(mDebugDisplayEnabled || GlobalSettings.FORCE_FPS_DISPLAY);
    }

    /// <summary>Shows a debug line in italics for 10 seconds after the last one; two characters or fewer are ignored.</summary>
    public void SetDebugText(string text)
    {
        if (text == null || text.Length <= 2) return;
        if (DebugLabel is { } label) label.text = "<i>" + text + "</i>";
        StopTask(_resetDebugText);
        _resetDebugText = StartTask(ResetDebugText());
    }

    IEnumerator ResetDebugText()
    {
        yield return new WaitForSeconds(10f);
        if (DebugLabel is { } label) label.text = "";
        _resetDebugText = null;
    }

    public void LevelIsUnderConstruction(bool on)
    {
        if (GlobalSettings.ALLOW_DEBUG_OPTIONS && !_underConstructionSignRemoved) underConstructionSign?.SetActive(on);
    }

    public void DisplayRecordingMicrophone(bool on)
    {
        if (speechMicrophoneObject != null) speechMicrophoneObject.isDisplayed = on;
    }

    public void DisplaySurpriseBox(bool on, bool immediate) => SurpriseBoxDisplay?.DisplaySurpriseBox(on, immediate);

    public void RefreshDisplaySurpriseBox() => SurpriseBoxDisplay?.RefreshDisplaySurpriseBox();

    public void UpdateSpeechText(string text) => TextBoxManager?.UpdateSpeechText(text);

    public void ClearSpeechText() => TextBoxManager?.UpdateSpeechText("");

    public float GetSpeechTextFontSize() => TextBoxManager?.GetBaseFontSize() ?? 0f;
}
