using System.Collections;
using Glimmerkins.Game.Hud;
using Glimmerkins.Platform.Animation;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.SurpriseBox;

/// <summary>
/// The main HUD's surprise-box button: shown while a box is due, which by timer is never. Each change asks for one
/// update, which waits for the button's animator and then sets its touchability and its animator's "DisplaySurpriseBox".
/// </summary>
internal sealed class SurpriseBoxDeliveryDisplay : Behaviour, ISurpriseBoxDeliveryDisplay
{
    public static bool DEBUG_SURPRISE_BOX_DISPLAY = false;
    public const string DisplayParameter = "DisplaySurpriseBox";

    [NonSerialized] internal bool _mbDisplayed;

    TaskHandle? _pendingUpdate;
    bool _pendingImmediate;

    protected override void Start() => RequestUpdate(true);

    public void SetDisplayed(bool newVal, bool immediate)
    {
        _mbDisplayed = newVal;
        RequestUpdate(immediate);
    }

    public void RefreshDisplayed() => RequestUpdate(false);

    void ISurpriseBoxDeliveryDisplay.DisplaySurpriseBox(bool display, bool immediate) => SetDisplayed(display, immediate);

    void ISurpriseBoxDeliveryDisplay.RefreshDisplaySurpriseBox() => RefreshDisplayed();

    /// <summary>A pending update takes the newest value when it runs; an immediate request makes it immediate.</summary>
    void RequestUpdate(bool immediate)
    {
        _pendingImmediate |= immediate;
        if (_pendingUpdate != null) return;
        var task = StartTask(UpdateDisplayed());
        _pendingUpdate = task.IsRunning ? task : null;
    }

    IEnumerator UpdateDisplayed()
    {
        var animator = GetComponent<Animator>();
        while (animator is not { IsInitialized: true })
        {
            yield return null;
            animator = GetComponent<Animator>();
        }
        bool immediate = _pendingImmediate;
        _pendingImmediate = false;
        _pendingUpdate = null;
        Utility.ConditionalDebugLog(DEBUG_SURPRISE_BOX_DISPLAY, "SurpriseBoxDeliveryDisplay", "displayed : " + _mbDisplayed + " immediate : " + immediate);
        if (GetComponent<UIGroup>() is { } group)
        {
            group.interactable = _mbDisplayed;
            if (immediate) group.alpha = _mbDisplayed ? 1f : 0f;
        }
        animator.SetBool(DisplayParameter, _mbDisplayed);
        // The animator drives the alpha too: an immediate change carries it through its transition at once.
        // (The first step starts the transition, the second runs it through.)
        if (immediate)
        {
            animator.Update(0f);
            animator.Update(SnapSeconds);
        }
    }

    /// <summary>Longer than the button's show and hide transitions.</summary>
    const float SnapSeconds = 1f;
}
