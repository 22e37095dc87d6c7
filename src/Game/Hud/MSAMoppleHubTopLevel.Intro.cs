using System.Collections;

namespace Glimmerkins.Game.Hud;

internal sealed partial class MSAMoppleHubTopLevel
{
    public const string IntroInputBlock = "MSAMoppleHubTopLevel-IntroAnim";
    public const string IntroTrigger = "StartIntro";
    public const string IntroEndState = "Base Layer.Base State";

    /// <summary>Sweeps the strip in from past its right end, with every touch blocked until the sweep settles.</summary>
    public void StartIntroAnim()
    {
        if (mainScrollRect != null) mainScrollRect.HorizontalNormalizedPosition = 1.1f;
        StopIntroMonitor();
        if (mainScrollRectAnimatorTrackingObject is { } tracker)
        {
            tracker.SetTrigger(IntroTrigger);
            // The sweep takes its first pose now rather than at the frame's end, so the strip never shows where the
            // tracker rested and the monitor never mistakes the rest for the sweep's end.
            tracker.Update(0f);
        }
        var task = StartTask(IntroAnimMonitor());
        introAnimMonitorTask = task.IsRunning ? task : null;
    }

    IEnumerator IntroAnimMonitor()
    {
        FollowTrackingObject();
        HUDManager.Instance?.AddInputBlock(IntroInputBlock);
        yield return null;
        while (true)
        {
            FollowTrackingObject();
            if (IntroFinished())
            {
                yield return new WaitForSeconds(0.15f);
                break;
            }
            yield return null;
        }
        HUDManager.Instance?.RemoveInputBlock(IntroInputBlock);
        introAnimMonitorTask = null;
    }

    bool IntroFinished()
    {
        var animator = mainScrollRectAnimatorTrackingObject;
        // Without a tracking animator there is no sweep to wait for.
        if (animator == null) return true;
        return animator.GetCurrentStateInfo().IsName(IntroEndState) && !animator.IsInTransition();
    }

    void FollowTrackingObject()
    {
        if (mainScrollRect != null && mainScrollRectAnimatorTrackingObject != null)
            mainScrollRect.HorizontalNormalizedPosition = mainScrollRectAnimatorTrackingObject.Transform.LocalPosition.Z;
    }

    void StopIntroMonitor()
    {
        if (introAnimMonitorTask == null) return;
        introAnimMonitorTask.Stop();
        introAnimMonitorTask = null;
        HUDManager.Instance?.RemoveInputBlock(IntroInputBlock);
    }
}
