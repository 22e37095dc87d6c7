using System.Collections;
using System.Numerics;
using Glimmerkins.Platform.Input;

namespace Glimmerkins.Game.Input;

/// <summary>
/// Tells a tap from a swipe in four directions on its object and hands the gesture to the receivers there. One
/// recognizer of this kind owns a gesture at a time: from the finger's first enter or down until its exit or up, which
/// ends the gesture. A finger sliding off the object therefore ends it at the object's edge.
/// </summary>
internal class TapAndSwipeRecognizer : Behaviour, IPointerEnterHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
{
    public const float dragThreshold = 0.075f;
    public static bool DEBUG_TAPANDSWIPE = false;
    public static bool DEBUG_TAPANDSWIPE_DEBOUNCE = false;
    public static string DEBUG_TAPANDSWIPE_SYSTEM = "TapAndSwipeRecognizer";

    static TapAndSwipeRecognizer? mObjectBeingInteracted;

    Vector2 mDragStartPos;
    TaskHandle? debounceWindowTask;

    /// <summary>The recognizer that owns the current gesture; a destroyed or switched-off one owns nothing.</summary>
    public static TapAndSwipeRecognizer? ObjectBeingInteracted =>
        mObjectBeingInteracted is { IsAlive: true, IsActiveAndEnabled: true } owner ? owner : null;

    public void OnPointerEnter(PointerEventData eventData)
    {
        HudDebugText.Set("OnPointerEnter");
        BeginGesture(eventData);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        HudDebugText.Set("OnPointerDown");
        BeginGesture(eventData);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        HudDebugText.Set("OnPointerUp");
        if (ObjectBeingInteracted == this) EndGesture(eventData);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        HudDebugText.Set("OnPointerExit : " + eventData.PointerId);
        EndGesture(eventData);
    }

    // Taken so that a drag that starts on the object stays with it.
    public void OnBeginDrag(PointerEventData eventData) { }
    public void OnDrag(PointerEventData eventData) { }
    public void OnEndDrag(PointerEventData eventData) { }
    public void OnPointerClick(PointerEventData eventData) { }

    void BeginGesture(PointerEventData eventData)
    {
        if (ObjectBeingInteracted != null) return;
        mObjectBeingInteracted = this;
        mDragStartPos = eventData.Position;
    }

    void EndGesture(PointerEventData eventData)
    {
        if (ObjectBeingInteracted != this) return;
        mObjectBeingInteracted = null;
        // Pointer positions grow downwards; gestures are read with y growing towards the top of the screen.
        var travel = eventData.Position - mDragStartPos;
        travel.Y = -travel.Y;
        ReportInteract(Classify(travel, dragThreshold * World.Screen.Height));
    }

    /// <summary>The gesture for a travel (y towards the top of the screen) with a threshold in pixels.</summary>
    public static eUserInteractType Classify(Vector2 travel, float threshold)
    {
        if (travel.Length() <= threshold) return eUserInteractType.eTap;
        if (MathF.Abs(travel.X) > MathF.Abs(travel.Y)) return travel.X < 0 ? eUserInteractType.eLeft : eUserInteractType.eRight;
        return travel.Y < 0 ? eUserInteractType.eDown : eUserInteractType.eUp;
    }

    public void ReportInteract(eUserInteractType type)
    {
        if (InDebounceWindow())
        {
            Utility.ConditionalDebugLog(DEBUG_TAPANDSWIPE_DEBOUNCE, DEBUG_TAPANDSWIPE_SYSTEM, "Debouncing input : " + Name);
            return;
        }
        Utility.ConditionalDebugLog(DEBUG_TAPANDSWIPE, DEBUG_TAPANDSWIPE_SYSTEM, "ReportInteract : " + type + " for " + Name);
        GestureReceivers.Deliver(GameObject, type);
        StartDebounceWindow();
    }

    /// <summary>Whether a gesture on this object would be dropped now.</summary>
    public bool InDebounceWindow() => debounceWindowTask is { IsRunning: true };

    /// <summary>Opens the window in which further gestures on this object are dropped: one frame and 0.1 s.</summary>
    public void StartDebounceWindow()
    {
        if (!GameObject.ActiveInHierarchy) return;
        debounceWindowTask?.Stop();
        debounceWindowTask = StartTask(DebounceWindow());
    }

    IEnumerator DebounceWindow()
    {
        yield return null;
        yield return new WaitForSeconds(0.1f);
        debounceWindowTask = null;
    }

    protected override void OnDisable()
    {
        if (mObjectBeingInteracted == this) mObjectBeingInteracted = null;
    }
}
