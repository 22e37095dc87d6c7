using System.Collections;
using Glimmerkins.Game.Interaction;

namespace Glimmerkins.Game.Characters;

/// <summary>
/// Makes an untouched object sparkle now and then to invite a tap: every 20 to 30 seconds while nobody taps it,
/// 45 to 55 seconds after a tap, and only while the game is in plain play (not in a cutscene or a speech game).
/// </summary>
internal sealed class InteractableObjectHighlight : Behaviour
{
    public const float timeNormalInteractionToPrompt = 20f;
    public const float timeAfterInteractionToPrompt = 45f;

    /// <summary>The most a pass adds to the base interval, drawn anew each pass.</summary>
    public const float PromptJitterSeconds = 10f;

    public static bool DEBUG_OBJECT_HIGHLIGHT_PROMPT = false;

    public InteractableObject? targetObject;
    public InteractableObjectHighlightRootnode? targetHighlight;

    [NonSerialized] internal bool userInteracted;
    [NonSerialized] internal DateTime interactPromptLastTime;
    [NonSerialized] internal TaskHandle? mMonitorParticlePromptTask;

    InteractableObject? _subscribedTo;

    /// <summary>Called on every tap of the target object.</summary>
    public void UpdateMonitorParticlePromptForUserInteraction()
    {
        userInteracted = true;
        interactPromptLastTime = Utility_Timers.TimeNow();
    }

    protected override void Update()
    {
        if (mMonitorParticlePromptTask != null || targetObject == null || targetHighlight == null) return;
        Subscribe(targetObject);
        mMonitorParticlePromptTask = StartTask(MonitorParticlePrompt());
    }

    protected override void OnDisable()
    {
        // Restarted with a fresh first interval when the component is enabled again.
        StopTask(mMonitorParticlePromptTask);
        mMonitorParticlePromptTask = null;
    }

    protected override void OnDestroy()
    {
        if (_subscribedTo is { IsDestroyed: false } target) target.mObjectInteractedEvent?.RemoveListener(UpdateMonitorParticlePromptForUserInteraction);
        _subscribedTo = null;
    }

    // Once per target: a monitor restarted after a pause must not answer every tap twice.
    void Subscribe(InteractableObject target)
    {
        if (_subscribedTo == target) return;
        _subscribedTo?.mObjectInteractedEvent?.RemoveListener(UpdateMonitorParticlePromptForUserInteraction);
        target.mObjectInteractedEvent ??= new ListenerList();
        target.mObjectInteractedEvent.AddListener(UpdateMonitorParticlePromptForUserInteraction);
        _subscribedTo = target;
    }

    IEnumerator MonitorParticlePrompt()
    {
        yield return null;
        interactPromptLastTime = Utility_Timers.TimeNow();
        while (true)
        {
            float total = (userInteracted ? timeAfterInteractionToPrompt : timeNormalInteractionToPrompt)
                + World.Services.Random.Range(0f, PromptJitterSeconds);
            double remaining = total - Utility_Timers.TimeDeltaWithNow(interactPromptLastTime).TotalSeconds;
            if (remaining < 0)
            {
                if (MayPrompt())
                {
                    Utility.ConditionalDebugLog(DEBUG_OBJECT_HIGHLIGHT_PROMPT, "Highlight", "prompting : " + Name);
                    targetHighlight?.TriggerHighlight();
                    userInteracted = false;
                    interactPromptLastTime = Utility_Timers.TimeNow();
                }
                yield return new WaitForSeconds(1f);
            }
            else yield return new WaitForSeconds((float)remaining);
        }
    }

    /// <summary>In plain play for a second at least (or playing in a surprise box), and not in a cutscene or a speech game.</summary>
    static bool MayPrompt()
    {
        var game = GameManager.Instance;
        if (game == null) return true;
        return (game.timeInNormal >= 1 || game.inSurpriseBoxInteractionGameMode) && !game.inCutscenePlay && !game.inSpeechRecognition;
    }
}
