/*
 * Keeps the main HUD's two independent controls: whether it is shown, and which of its button
 * groups may be used. Visibility follows named, counted hides, and the HUD shows only while no
 * name holds one. The allow states are plain fields; a setter stores a changed value and pushes it
 * to the matching group's animator. Pushes are held back while the start-up task waits for the
 * animators, and that task then applies whatever the fields hold. The HUD reference they go
 * through is set and cleared by screen registration.
 */
using System.Collections;
using Glimmerkins.Platform.Animation;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Hud;

internal sealed partial class HUDManager
{
    public const string IntroCutsceneToHUBReference = "IntroCutsceneToHUB";

    [NonSerialized] MSAMainHUD? _mainHudMSA;

    /// <summary>Main HUD buttons: 0 allowed, 1 locked out, 2 locked out and hidden. The game manager writes it too.</summary>
    [NonSerialized] internal int mnAllowMainHUD;
    [NonSerialized] internal bool mbAllowSurpriseBoxMainHUD;
    [NonSerialized] internal bool mbAllowMoppleTalkTimeMainHUD;
    [NonSerialized] internal bool mbAllowVideoControlHUD;

    /// <summary>Set while the first application of the allow states waits for the main HUD's animators.</summary>
    [NonSerialized] internal TaskHandle? applyInitialHUDLockoutSettingsWhenReadyTaskRunning;

    public MSAMainHUD? mainHudMSA => _mainHudMSA;

    /// <summary>
    /// Also true before the start-up task has been started, because only a stored handle holds
    /// updates back.
    /// </summary>
    public bool readyForLockingUpdates => applyInitialHUDLockoutSettingsWhenReadyTaskRunning == null;

    public void HideMainHUD(string reference)
    {
        AddOne(mainHUDHideDictionary, reference);
        ApplyMainHUDHideRule();
    }

    /// <summary>
    /// Hides are counted: after two hides under "A" and one under "B", it takes two unhides of "A"
    /// and one of "B" to show the HUD. An unknown name changes no count.
    /// </summary>
    public void UnhideMainHUD(string reference)
    {
        TakeOne(mainHUDHideDictionary, reference);
        ApplyMainHUDHideRule();
    }

    public void HideMainHUDUntilHUBReady() => HideMainHUD(IntroCutsceneToHUBReference);

    /// <summary>The hub is up: the intro's hide goes, however often it was asked for.</summary>
    public void MoppleHUBReady()
    {
        // Removes the whole entry instead of taking one, so three earlier requests under this name
        // go together; hides under other names still hold.
        mainHUDHideDictionary.Remove(IntroCutsceneToHUBReference);
        ApplyMainHUDHideRule();
    }

    public void RemoveAllHUDHides()
    {
        mainHUDHideDictionary.Clear();
        ApplyMainHUDHideRule();
    }

    void ApplyMainHUDHideRule()
    {
        // With no HUD registered the counts are still kept, and registration applies this rule to
        // them.
        if (!specialMenuScreens.TryGetValue(eMenuScreen.eMainHUD, out var hud) || hud.IsDestroyed) return;
        bool show = mainHUDHideDictionary.Count == 0;
        // Deactivating the screen leaves its object inactive, so showing must wake it first.
        // Hiding here leaves the object's active state alone.
        if (show) hud.GameObject.SetActive(true);
        hud.SetShown(show);
    }

    /// <summary>Hands a level's transition links to the main HUD, when there is one.</summary>
    public void ConfigureLevelTransitionLinks(List<string>? links) => _mainHudMSA?.ConfigureLevelTransitionLinks(links);

    public void LockoutAndHideMainHUD() => SetAllowMainHUD(2);
    public void LockoutMainHUD() => SetAllowMainHUD(1);
    public void AllowMainHUD() => SetAllowMainHUD(0);

    public void LockoutSurpriseBoxMainHUD() => SetAllowSurpriseBoxMainHUD(false);
    public void AllowSurpriseBoxMainHUD() => SetAllowSurpriseBoxMainHUD(true);
    public void LockoutMoppleTalkTimeMainHUD() => SetAllowMoppleTalkTimeMainHUD(false);
    public void AllowMoppleTalkTimeMainHUD() => SetAllowMoppleTalkTimeMainHUD(true);
    public void LockoutVideoControlHUD() => SetAllowVideoControlHUD(false);
    public void AllowVideoControlHUD() => SetAllowVideoControlHUD(true);

    void SetAllowMainHUD(int state)
    {
        // An unchanged state is not pushed again, so code that writes the field directly must call
        // the update method itself.
        if (mnAllowMainHUD == state) return;
        mnAllowMainHUD = state;
        UpdateForAllowMainHUD();
    }

    void SetAllowSurpriseBoxMainHUD(bool allowed)
    {
        if (mbAllowSurpriseBoxMainHUD == allowed) return;
        mbAllowSurpriseBoxMainHUD = allowed;
        UpdateForAllowSurpriseBoxMainHUD();
    }

    void SetAllowMoppleTalkTimeMainHUD(bool allowed)
    {
        if (mbAllowMoppleTalkTimeMainHUD == allowed) return;
        mbAllowMoppleTalkTimeMainHUD = allowed;
        UpdateForAllowMoppleTalkTimeMainHUD();
    }

    void SetAllowVideoControlHUD(bool allowed)
    {
        if (mbAllowVideoControlHUD == allowed) return;
        mbAllowVideoControlHUD = allowed;
        UpdateForAllowVideoControlHUD();
    }

    public void UpdateForAllowMainHUD()
    {
        if (ReadyAnimator(_mainHudMSA?.buttonGroupAnimator) is not { } animator) return;
        // States 1 and 2 both close the group to input; only the integer tells the animator them
        // apart.
        SetButtonGroupOpen(animator, mnAllowMainHUD == 0);
        animator.SetInteger("MainHUDAllowedState", mnAllowMainHUD);
    }

    public void UpdateForAllowSurpriseBoxMainHUD()
    {
        if (ReadyAnimator(_mainHudMSA?.surpriseBoxButtonGroupAnimator) is not { } animator) return;
        SetButtonGroupOpen(animator, mbAllowSurpriseBoxMainHUD);
        animator.SetBool("AllowSurpriseBoxMainHUD", mbAllowSurpriseBoxMainHUD);
    }

    /// <summary>The talk-time group's touches are left to its own animation.</summary>
    public void UpdateForAllowMoppleTalkTimeMainHUD()
    {
        if (ReadyAnimator(_mainHudMSA?.moppleTalkTimeButtonGroupAnimator) is not { } animator) return;
        animator.SetBool("AllowMoppleTalkTimeMainHUD", mbAllowMoppleTalkTimeMainHUD);
    }

    public void UpdateForAllowVideoControlHUD()
    {
        if (ReadyAnimator(_mainHudMSA?.videoControlButtonGroupAnimator) is not { } animator) return;
        SetButtonGroupOpen(animator, mbAllowVideoControlHUD);
        animator.SetBool("VideoControlHUDAllowed", mbAllowVideoControlHUD);
    }

    // Before the initial application has run, changes wait; that application then applies the latest values.
    Animator? ReadyAnimator(Animator? animator) => readyForLockingUpdates ? animator : null;

    static void SetButtonGroupOpen(Animator animator, bool open)
    {
        // Without a UIGroup on the animator's own object only the touch handling is skipped;
        // callers still set their animator parameter.
        if (animator.GetComponent<UIGroup>() is not { } group) return;
        group.interactable = open;
        group.blocksRaycasts = open;
    }

    void StartInitialHUDLockoutSettings()
    {
        var task = StartTask(ApplyInitialHUDLockoutSettingsWhenReady());
        applyInitialHUDLockoutSettingsWhenReadyTaskRunning = task.IsRunning ? task : null;
        // Overwrites anything stored before this start. Later changes land in these fields and
        // win: a lockout to 2 during the wait pushes nothing, then the task applies 2.
        mnAllowMainHUD = 0;
        mbAllowSurpriseBoxMainHUD = false;
        mbAllowMoppleTalkTimeMainHUD = false;
        mbAllowVideoControlHUD = false;
    }

    IEnumerator ApplyInitialHUDLockoutSettingsWhenReady()
    {
        yield return null;
        while (!MainHUDAnimatorsInitialized()) yield return null;
        yield return new WaitForFrames(3);
        // Must be cleared before the updates below, since ReadyAnimator returns null while the
        // handle is set and all four would do nothing.
        applyInitialHUDLockoutSettingsWhenReadyTaskRunning = null;
        UpdateForAllowMainHUD();
        UpdateForAllowSurpriseBoxMainHUD();
        UpdateForAllowMoppleTalkTimeMainHUD();
        UpdateForAllowVideoControlHUD();
    }

    /// <summary>
    /// A missing HUD or a missing animator counts as not initialized, so the wait, and with it
    /// every push, lasts until all four are present and ready.
    /// </summary>
    bool MainHUDAnimatorsInitialized() =>
        _mainHudMSA is { } hud
        && hud.buttonGroupAnimator is { IsInitialized: true }
        && hud.surpriseBoxButtonGroupAnimator is { IsInitialized: true }
        && hud.moppleTalkTimeButtonGroupAnimator is { IsInitialized: true }
        && hud.videoControlButtonGroupAnimator is { IsInitialized: true };
}
