using System.Collections;
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Characters;
using Glimmerkins.Game.Video;
using Glimmerkins.Platform.Animation;

namespace Glimmerkins.Game.Interaction;

/// <summary>The steps of an interaction list: what each starts, on which target, and how long the list waits.</summary>
public sealed partial class GameManager
{
    public const string RestingIdleTag = "RestingIdle";
    public const string PlayVideoRTUIKey = "PlayVideoInteraction";

    IEnumerator RunStep(OneInteraction step, ListRun run)
    {
        switch (step.interactionType)
        {
            case eInteractionRecordType.ePlaySound:
                StartSoundTask(step.playSoundConfig);
                break;
            case eInteractionRecordType.ePlaySingleAnim:
                if (step.singleAnimConfig != null) yield return PlaySingleAnim(step.singleAnimConfig, run);
                break;
            case eInteractionRecordType.ePlayGroupAnim:
                if (step.groupAnimConfig != null) yield return PlayGroupAnim(step.groupAnimConfig, run);
                break;
            case eInteractionRecordType.eSpeechRecognition:
                yield return SpeechStep(step.speechRecognitionConfig, run);
                break;
            case eInteractionRecordType.eDelay:
                yield return new WaitForSeconds(step.delayTimeConfig?.delayTime ?? 0f);
                break;
            case eInteractionRecordType.ePlaySupplementalAnim:
                PlayPairs(step.supplementalAnimConfig?.additionalAnimations);
                yield return new WaitForFrames(2);
                break;
            case eInteractionRecordType.eSwitchCamera:
                ActiveLevel?.SwitchActiveCamera(step.switchCameraConfig?.newCamera, null);
                break;
            case eInteractionRecordType.eEnableDisableObject:
                var toggle = step.enableDisableObjectConfig;
                if (toggle?.enableDisableObjectList == null) break;
                foreach (var go in toggle.enableDisableObjectList) go?.SetActive(toggle.enable);
                break;
            case eInteractionRecordType.eSR_Conditional_YES_PlaySound:
                if (run.finishedSpeechInteraction && lastSpeechInteractionSuccessful) StartSoundTask(step.playSoundConfig);
                break;
            case eInteractionRecordType.eSR_Conditional_NO_PlaySound:
                if (run.finishedSpeechInteraction && !lastSpeechInteractionSuccessful) StartSoundTask(step.playSoundConfig);
                break;
            case eInteractionRecordType.ePlayVideo:
                yield return VideoStep(step.playVideoConfig);
                break;
            case eInteractionRecordType.ePlayVideoIntroCam:
                StartVideoCameraTransition(step.playVideoConfig);
                break;
        }
    }

    void StartSoundTask(PlaySoundConfig? config)
    {
        if (config != null) StartTask(PerformPlaySoundInteraction(config));
    }

    IEnumerator PlaySingleAnim(SingleAnimConfig config, ListRun run)
    {
        if (config.mainAnim == null) yield break;
        var (target, character, animator) = ChooseSingleAnimTarget(config, run);
        if (character != null) character.RunAnimOnce(config.mainAnim, false);
        else if (animator != null) Utility_Anims.RunAnimOnce(animator, config.mainAnim, false);
        PlayPairs(config.additionalAnimations);

        yield return null;
        int index = RegisterWait(run, i => WaitForAnimStateIdle(i, target, character != null, animator != null));
        if (config.blockOnAnimCompletion) yield return WaitWhileRegistered(index);
    }

    /// <summary>
    /// The explicit target when set; else the named character of the level; else the tapped character, or the tapped
    /// object when it has an animator.
    /// </summary>
    (GameObject? Target, MoppleIndividualRootAI? Character, Animator? Animator) ChooseSingleAnimTarget(SingleAnimConfig config, ListRun run)
    {
        if (config.overrideAnimTarget is { } explicitTarget)
        {
            if (explicitTarget.GetComponent<MoppleIndividualRootAI>() is { } body) return (explicitTarget, body, null);
            return explicitTarget.GetComponent<Animator>() is { } animator ? (explicitTarget, null, animator) : (null, null, null);
        }
        if (string.IsNullOrEmpty(config.overrideAnimTarget_moppleName))
        {
            if (run.Mopple?.GetComponent<MoppleIndividualRootAI>() is { } tapped) return (run.Mopple.GameObject, tapped, null);
            if (run.Object?.GetComponent<Animator>() is { } objectAnimator) return (run.Object.GameObject, null, objectAnimator);
            return (null, null, null);
        }
        var named = ActiveLevel?.GetMoppleIndividual(config.overrideAnimTarget_moppleName);
        return named?.GetComponent<MoppleIndividualRootAI>() is { } namedBody ? (named.GameObject, namedBody, null) : (null, null, null);
    }

    static void PlayPairs(List<AnimInfoPair>? pairs)
    {
        if (pairs == null) return;
        foreach (var pair in pairs)
        {
            if (pair?.animation == null || pair.supplementalTarget == null) continue;
            if (AnimatorOf(pair.supplementalTarget) is { } animator) Utility_Anims.RunAnimOnce(animator, pair.animation, false);
        }
    }

    IEnumerator PlayGroupAnim(GroupAnimConfig config, ListRun run)
    {
        TerminateOtherInteractions(run.Mopple, run.Object);
        MoppleGroupRootAI.Instance?.PlayGroupAnim(config);
        yield return null;
        int index = RegisterWait(run, WaitForGroupAnimFinished);
        if (config.blockOnAnimCompletion) yield return WaitWhileRegistered(index);
    }

    IEnumerator SpeechStep(SpeechRecognitionConfig? config, ListRun run)
    {
        if (run.Mopple != null) TerminateOtherInteractions(run.Mopple, run.Object);
        yield return null;
        MoppleGroupRootAI.Instance?.SlamAllToIdle(true);
        yield return new WaitForFrames(2);

        var modeBefore = mGameMode;
        if (config != null) EnterSpeechInteraction(config);
        while (mGameMode != modeBefore) yield return null;

        yield return new WaitForSeconds(0.1f);
        yield return WaitForGroupAnimFinished(nextSubTaskIndex);
        yield return new WaitForSeconds(0.1f);
        run.finishedSpeechInteraction = true;
    }

    IEnumerator VideoStep(PlayVideoConfig? config)
    {
        FTUIRTUIManager.Instance?.DisallowRTUI(PlayVideoRTUIKey);
        try
        {
            if (config != null) yield return HandlePlayVideoInteraction(config);
        }
        finally
        {
            // Also when the list is terminated mid-video: a key left held would block the reload for good.
            FTUIRTUIManager.Instance?.AllowRTUI(PlayVideoRTUIKey);
        }
    }

    void StartVideoCameraTransition(PlayVideoConfig? config)
    {
        var cameraAnimator = VideoPlayerManager.Instance?.cameraAnimator;
        if (cameraAnimator == null || config == null) return;
        var parameter = config.videoToPlayCategory switch
        {
            eVideoPlaylistCategories.eWindmill => "windmilltrans",
            eVideoPlaylistCategories.eBix => "bixtrans",
            eVideoPlaylistCategories.eZuri => "zuritrans",
            eVideoPlaylistCategories.eWuwu => "wuwutrans",
            eVideoPlaylistCategories.eFendle => "fendletrans",
            // The HUD playlist has no camera transition; the list goes on.
            _ => null,
        };
        if (parameter != null) cameraAnimator.SetBool(parameter, true);
    }

    /// <summary>
    /// Whether an animator rests: its layer-0 state carries the resting idle tag and no transition runs. One without a
    /// controller has nothing playing, so it rests too (a wait on it would otherwise never end).
    /// </summary>
    public static bool IsGenericAnimatorInBaseIdleState(Animator animator) =>
        !animator.IsInitialized || (animator.GetCurrentStateInfo().IsTag(RestingIdleTag) && !animator.IsInTransition());

    IEnumerator WaitForAnimStateIdle(int waitSubTaskIdx, GameObject? animTarget, bool targetIsMopple, bool targetIsAnimator)
    {
        yield return new WaitForSeconds(0.1f);
        var body = targetIsMopple ? animTarget?.GetComponent<MoppleIndividualRootAI>() : null;
        var animator = targetIsAnimator ? animTarget?.GetComponent<Animator>() : null;
        // A target that is destroyed or switched off will never return to its idle: the wait ends with it.
        if (body != null)
            while (body.IsActiveAndEnabled && !body.IsInBaseIdleState()) yield return null;
        else if (animator != null)
            while (animator.IsActiveAndEnabled && !IsGenericAnimatorInBaseIdleState(animator)) yield return null;
        mProcessingInteractionsSubTaskDict.Remove(waitSubTaskIdx);
    }

    IEnumerator WaitForGroupAnimFinished(int waitSubTaskIdx)
    {
        yield return new WaitForSeconds(0.1f);
        while (MoppleGroupRootAI.Instance is { } group && !group.AreAllInBaseIdleState()) yield return null;
        mProcessingInteractionsSubTaskDict.Remove(waitSubTaskIdx);
    }
}
