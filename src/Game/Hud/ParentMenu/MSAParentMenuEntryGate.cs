using System.Globalization;
using Glimmerkins.Game.Backend;
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Game.SurpriseBox;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Hud;

/// <summary>
/// The parental gate in front of the grown-ups' screens: number buttons in shuffled places, to be tapped in counting
/// order. The taps are judged only after the last one, and every failure shuffles again, so a child tapping at random
/// learns nothing from the buttons. Whoever opens the gate first sets the screen it leads to once passed.
/// </summary>
internal sealed class MSAParentMenuEntryGate : MenuScreenActions
{
    /// <summary>The screen the gate opens once passed; kept until the next caller sets it.</summary>
    public static eMenuScreen targetGatedScreen = eMenuScreen.eParentMenuTopLevel;

    public List<Button> numberButtons = new();
    public List<TextLabel> numberButtonTexts = new();
    public GameObject? debugToggles;
    public Toggle? allContentToggle;
    public Toggle? fakeNoSpeechRecognitionToggle;
    public TextLabel? surpriseBoxOverrideBtnText;

    /// <summary>The sound of a passed gate and of a failed entry; empty for none.</summary>
    public string correctSound = "";
    public string failedSound = "";

    /// <summary>The instruction for the grown-up, spoken when the gate is shown; empty for none.</summary>
    public string instructionVoice = "";

    /// <summary>Entry j is the index of the button showing the number j + 1.</summary>
    [NonSerialized] internal int[] buttonOrder = [];

    /// <summary>Entry j is the button showing the number j + 1.</summary>
    [NonSerialized] internal Button?[] orderedNumberButtons = [];

    /// <summary>The numbers tapped so far, each as the number minus 1.</summary>
    [NonSerialized] internal int[] buttonsTapped = [];

    [NonSerialized] internal int nextTapped;
    [NonSerialized] internal bool bInAwakeOverride;

    /// <summary>The surprise-box choice override shown on the debug button; negative for none.</summary>
    [NonSerialized] internal int surpriseBoxChoiceOverride = -1;

    int N => numberButtons.Count;

    protected override void Awake()
    {
        buttonOrder = new int[N];
        orderedNumberButtons = new Button?[N];
        buttonsTapped = new int[N];
        if (!GlobalSettings.ALLOW_DEBUG_OPTIONS)
        {
            debugToggles?.SetActive(false);
        }
        else
        {
            bInAwakeOverride = true;
            if (allContentToggle != null) allContentToggle.IsOn = UserDataManager.UserDataInstance?.localDebug_allowAllContent ?? false;
            if (fakeNoSpeechRecognitionToggle != null) fakeNoSpeechRecognitionToggle.IsOn = false;
            bInAwakeOverride = false;
        }
        ParentMenuCloseGuard.Install(World);
    }

    protected override void Start() => ShowSurpriseBoxChoice();

    protected override void OnDestroy() => ParentMenuCloseGuard.Uninstall(World);

    public override void ActivatingScreen()
    {
        World.Services.Analytics.DesignEvent("ParentMenu:ChallengeScreen:Entry");
        ChooseEntryGateOrder();
        GetComponent<HUDTextBoxManager>()?.RefreshInitialText();
        if (!string.IsNullOrEmpty(instructionVoice)) MenuScreenAudio.PlaySound?.Invoke(instructionVoice);
        InternetReachabilityManager.Instance?.RefreshInfo();
    }

    public override void DeactivatingScreen()
    {
        if (!string.IsNullOrEmpty(instructionVoice)) MenuScreenAudio.StopAllOfSound?.Invoke(instructionVoice);
    }

    /// <summary>Back to the hub without passing.</summary>
    public void CancelOut()
    {
        World.Services.Analytics.DesignEvent("ParentMenu:ChallengeScreen:Cancel");
        HUDManager.Instance?.RequestScreen(eMenuScreen.eMoppleHubTopLevel, false);
    }

    /// <summary>Deals the numbers 1 to n onto the buttons anew, never leaving 1 and 2 on the first two buttons.</summary>
    public void ChooseEntryGateOrder()
    {
        int n = N;
        var work = new int[n];
        for (int i = 0; i < n; i++) work[i] = i;
        var random = World.Services.Random;
        for (int k = n - 1; k >= 0; k--)
        {
            int r = random.Range(0, k + 1);
            buttonOrder[k] = work[r];
            work[r] = work[k];
        }
        if (n > 1 && buttonOrder[0] == 0 && buttonOrder[1] == 1) (buttonOrder[0], buttonOrder[1]) = (buttonOrder[1], buttonOrder[0]);
        for (int j = 0; j < n; j++)
        {
            int b = buttonOrder[j];
            if (b < numberButtonTexts.Count) numberButtonTexts[b].text = (j + 1).ToString(CultureInfo.InvariantCulture);
            orderedNumberButtons[j] = numberButtons[b];
        }
        nextTapped = 0;
    }

    /// <summary>Bound to every number button with the button's object; anything else records nothing.</summary>
    public void ButtonTapped(GameObject button)
    {
        int i = Array.FindIndex(orderedNumberButtons, b => b != null && b.GameObject == button);
        if (i < 0 || nextTapped >= N) return;
        buttonsTapped[nextTapped++] = i;
        if (nextTapped < N) return;
        if (TappedInOrder())
        {
            EntryCorrect();
            return;
        }
        World.Services.Analytics.DesignEvent("ParentMenu:ChallengeScreen:Failed");
        if (!string.IsNullOrEmpty(failedSound)) MenuScreenAudio.PlaySound?.Invoke(failedSound);
        ChooseEntryGateOrder();
    }

    bool TappedInOrder()
    {
        for (int j = 0; j < N; j++)
            if (buttonsTapped[j] != j) return false;
        return true;
    }

    /// <summary>The numbers were tapped in counting order: on to the target screen.</summary>
    public void EntryCorrect()
    {
        World.Services.Analytics.DesignEvent("ParentMenu:ChallengeScreen:Correct");
        if (!string.IsNullOrEmpty(correctSound)) MenuScreenAudio.PlaySound?.Invoke(correctSound);
        HUDManager.Instance?.RequestScreen(targetGatedScreen, false);
    }

    public void ToggleAllowAllContent()
    {
        if (bInAwakeOverride || UserDataManager.UserDataInstance is not { } data) return;
        data.localDebug_allowAllContent = !data.localDebug_allowAllContent;
    }

    /// <summary>Flips the switch that makes speech recognition count as unavailable.</summary>
    public void ToggleForceNoSpeechRecognition()
    {
        if (bInAwakeOverride) return;
        ParentMenuDebugSwitches.forceNoSpeechRecognition = !ParentMenuDebugSwitches.forceNoSpeechRecognition;
    }

    /// <summary>Looks for a surprise delivery now.</summary>
    public void ForceSurpriseBoxNow()
    {
        if (bInAwakeOverride) return;
        SurpriseBoxManager.Instance?.UpdateSurpriseBoxAvailability();
        Interaction.GameManager.Instance?.CheckForSurpriseDeliveriesOnce();
    }

    /// <summary>Steps the surprise-box choice override on and shows it.</summary>
    public void UpdateSurpriseBoxChoice()
    {
        if (bInAwakeOverride) return;
        surpriseBoxChoiceOverride++;
        ShowSurpriseBoxChoice();
    }

    void ShowSurpriseBoxChoice()
    {
        if (surpriseBoxOverrideBtnText != null)
            surpriseBoxOverrideBtnText.text = surpriseBoxChoiceOverride.ToString(CultureInfo.InvariantCulture);
    }
}
