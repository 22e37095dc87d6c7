using Glimmerkins.Platform.Input;

namespace Glimmerkins.Game.Input;

/// <summary>
/// Reports only taps on its object: at touch-down when <see cref="reportTapOnFirstTouch"/> is set, else when the finger
/// lifts or leaves the object. Repeats within 2.1 seconds of wall-clock time are dropped.
/// </summary>
internal class TapOnlyRecognizer : Behaviour, IPointerEnterHandler, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public const float dragThreshold = 0.075f;
    public static bool DEBUG_TAPONLYRECOGNIZER = false;
    public static bool DEBUG_TAPANDSWIPE_DEBOUNCE = false;

    static TapOnlyRecognizer? mObjectBeingInteracted;

    public bool reportTapOnFirstTouch;
    public readonly TimeSpan deltaThreshold = TimeSpan.FromMilliseconds(2100);

    // The first tap is never debounced.
    DateTime lastRegistered = DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);

    public static TapOnlyRecognizer? ObjectBeingInteracted =>
        mObjectBeingInteracted is { IsAlive: true, IsActiveAndEnabled: true } owner ? owner : null;

    public void OnPointerEnter(PointerEventData eventData)
    {
        Trace("OnPointerEnter", "OnPointerEnter");
        Claim();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        Trace("OnPointerDown", "OnPointerDown");
        Claim();
        ReportInteract(eUserInteractType.eTap, true);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        Trace("OnPointerUp", "OnPointerUp");
        if (ObjectBeingInteracted == this) EndGesture();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        Trace("OnPointerExit : " + eventData.PointerId, "OnPointerExit");
        EndGesture();
    }

    static void Trace(string hudText, string logText)
    {
        HudDebugText.Set(hudText);
        Utility.ConditionalDebugLog(DEBUG_TAPONLYRECOGNIZER, logText);
    }

    void Claim()
    {
        if (ObjectBeingInteracted == null) mObjectBeingInteracted = this;
    }

    void EndGesture()
    {
        if (ObjectBeingInteracted != this) return;
        mObjectBeingInteracted = null;
        ReportInteract(eUserInteractType.eTap, false);
    }

    public void ReportInteract(eUserInteractType type, bool reportOnDown)
    {
        if (reportOnDown != reportTapOnFirstTouch) return;
        if (InDebounceWindow())
        {
            Utility.ConditionalDebugLog(DEBUG_TAPANDSWIPE_DEBOUNCE, "Debouncing input : " + Name);
            return;
        }
        lastRegistered = Utility_Timers.TimeNow();
        GestureReceivers.Deliver(GameObject, eUserInteractType.eTap);
    }

    /// <summary>The next tap counts at once, as on a new object (an object used again from a pool).</summary>
    public void ForgetLastTap() => lastRegistered = DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);

    public bool InDebounceWindow() => Utility_Timers.TimeDeltaWithNow(lastRegistered) <= deltaThreshold;

    protected override void OnDisable()
    {
        if (mObjectBeingInteracted == this) mObjectBeingInteracted = null;
    }
}
