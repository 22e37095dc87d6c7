using System.Collections;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Platform.Animation;
using Glimmerkins.Platform.Audio;

namespace Glimmerkins.Game.SurpriseBox;

/// <summary>
/// The drop rig of a delivery location: the box with its animator, its companion animation, the burst shown when it
/// opens, its sounds, and how the friends move and idle while it drops, waits and opens. Its sound monitor follows the
/// box's animator: the drop sound, the waiting tune again and again, and the opening sound once the box leaves the wait.
/// </summary>
internal sealed class SurpriseBoxDeliveryContainerObject : Behaviour
{
    public const string StartDropTrigger = "StartDrop";
    public const string OpenTrigger = "UserTriggeredBoxOpen";
    public const string WaitingState = "Box Waiting For Open";
    public const string WaitingStateFullPath = "Base Layer.Box Waiting For Open";

    public Animator? surpriseBoxMain;
    public Animator? surpriseBoxButterflies;
    public Animator? openVFX;

    public string droppingAudioClip = "";
    public string loopingWaitToOpenAudioClip = "";
    public string openAudioClip = "";

    public GroupAnimConfig? boxDroppingAnimation;
    public AnimationClip? idleOpenWaitOverride_Bix;
    public AnimationClip? idleOpenWaitOverride_Zuri;
    public AnimationClip? idleOpenWaitOverride_Wuwu;
    public AnimationClip? idleOpenWaitOverride_Fendle;
    public GroupAnimConfig? boxOpeningAnimation;

    TaskHandle? _dropSoundMonitor;
    TaskHandle? _waitLoop;

    /// <summary>The drop sound monitor while it runs.</summary>
    public bool IsMonitoringSound => _dropSoundMonitor != null;

    protected override void Awake() => openVFX?.GameObject.SetActive(false);

    protected override void OnDestroy() => StopWaitLoop();

    /// <summary>Whether the box rests in its wait for the child's tap.</summary>
    public bool IsBoxWaitingForOpen => surpriseBoxMain != null && surpriseBoxMain.GetCurrentStateInfo().IsName(WaitingStateFullPath);

    /// <summary>Sends the box (and its companion) down and starts the sound monitor afresh.</summary>
    public void StartDrop()
    {
        surpriseBoxMain?.SetTrigger(StartDropTrigger);
        surpriseBoxButterflies?.SetTrigger(StartDropTrigger);
        StopTask(_dropSoundMonitor);
        StopWaitLoop();
        _dropSoundMonitor = StartTask(DropSoundMonitor());
    }

    /// <summary>Opens the box: it leaves its wait, and the monitor plays the opening sound.</summary>
    public void TriggerOpen() => surpriseBoxMain?.SetTrigger(OpenTrigger);

    /// <summary>Shows the burst and sets off every particle effect in it.</summary>
    public void ShowOpenBurst()
    {
        if (openVFX == null) return;
        openVFX.GameObject.SetActive(true);
        foreach (var effect in openVFX.GetComponentsInChildren<Platform.Rendering.Particles.ParticleEffect>()) effect.Play();
    }

    public AnimationClip? WaitIdleFor(string moppleName) => Characters.MoppleIndividual.ForCharacter(moppleName,
        idleOpenWaitOverride_Bix, idleOpenWaitOverride_Zuri, idleOpenWaitOverride_Wuwu, idleOpenWaitOverride_Fendle);

    IEnumerator DropSoundMonitor()
    {
        var audio = AudioManager.For(World);
        PlayingSound? dropping = string.IsNullOrEmpty(droppingAudioClip) ? null : Play(audio, droppingAudioClip);
        while (!IsBoxWaitingForOpen) yield return null;
        if (!string.IsNullOrEmpty(loopingWaitToOpenAudioClip)) _waitLoop = StartTask(WaitLoop(audio));
        while (IsBoxWaitingForOpen) yield return null;
        StopWaitLoop();
        if (dropping is { Played: true }) dropping.FadeOut(1.5f);
        if (!string.IsNullOrEmpty(openAudioClip)) Play(audio, openAudioClip);
        _dropSoundMonitor = null;
    }

    IEnumerator WaitLoop(AudioManager audio)
    {
        while (true)
        {
            var tune = Play(audio, loopingWaitToOpenAudioClip);
            // A tune that could not play must not spin the loop within one frame.
            if (!tune.Played) yield return null;
            else yield return tune.WaitUntilFinished();
        }
    }

    void StopWaitLoop()
    {
        StopTask(_waitLoop);
        _waitLoop = null;
        if (!string.IsNullOrEmpty(loopingWaitToOpenAudioClip)) AudioManager.For(World).StopAll(loopingWaitToOpenAudioClip);
    }

    static PlayingSound Play(AudioManager audio, string group) => audio.Play(group);
}
