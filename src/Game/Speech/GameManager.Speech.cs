using System.Collections;
using System.Globalization;
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Characters;
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Speech;

namespace Glimmerkins.Game.Interaction;

/// <summary>
/// The speech challenge of a speech step, from entry to exit: the characters ask the child to say a word, the
/// recognizer listens once, a silent pass lets it settle, and the characters react to whether it heard the word.
/// Every way out ends in <see cref="ExitSpeechInteraction"/>, which restores the mode found at entry; the step waits
/// for exactly that.
/// </summary>
internal sealed partial class GameManager
{
    /// <summary>Lockout key held from entry to exit, so the returning-user reload never cuts into a challenge.</summary>
    public const string SpeechRTUIKey = "InsideSpeechRecognition";

    public const string SpeechSuccessSound = "stg_glimmerkins_success";
    public const string SpeechFailureSound = "speaking_failure";

    [NonSerialized] internal SpeechRecognitionConfig? mActiveSpeechInteractConfig;
    [NonSerialized] internal eGameMode mGameModeOnSpeechInteractionEntry = eGameMode.eNormal;
    [NonSerialized] internal TaskHandle? mSpeechInteractionControllerTask;
    [NonSerialized] internal TaskHandle? androidHackDoTimeoutLoopSR;
    [NonSerialized] internal bool androidHackDoTimeoutLoopSR_waitingOnTimeout;

    /// <summary>Whether the last processed challenge heard its word; the conditional sound steps after it read this.</summary>
    [NonSerialized] internal bool lastSpeechInteractionSuccessful;

    /// <summary>Counts processed challenges, so a step can tell a processed answer from an error or a cancel.</summary>
    [NonSerialized] internal int speechInteractionsProcessed;

    /// <summary>A speech challenge runs.</summary>
    public bool IsSpeechConfigurationActive => mActiveSpeechInteractConfig != null;

    /// <summary>Whether the list holds a speech step; an absent list holds none.</summary>
    public static bool ContainsSpeechInteraction(List<OneInteraction>? interactions)
    {
        if (interactions == null) return false;
        foreach (var entry in interactions)
            if (entry != null && entry.interactionType == eInteractionRecordType.eSpeechRecognition) return true;
        return false;
    }

    /// <summary>Starts the challenge of a speech step; the step waits until the mode is back to what it was.</summary>
    public void EnterSpeechInteraction(SpeechRecognitionConfig config)
    {
        SpeechLog("GameManager::EnterSpeechInteraction called");
        FTUIRTUIManager.Instance?.DisallowRTUI_Once(SpeechRTUIKey);
        MoppleGroupRootAI.Instance?.EnteringSpeechRecognition();
        mGameModeOnSpeechInteractionEntry = mGameMode;
        mGameMode = eGameMode.eSpeechInteraction;
        mActiveSpeechInteractConfig = config;
        SendDesignEvent("SpeechInteraction:Entered");
        mSpeechInteractionControllerTask = StartTask(SpeechInteractionController(config));
    }

    IEnumerator SpeechInteractionController(SpeechRecognitionConfig config)
    {
        if (string.IsNullOrEmpty(config.speechInteractIntroSoundGroupName))
        {
            yield return new WaitForSeconds(0.5f);
        }
        else
        {
            yield return GameSounds.PlayAndWait(config.speechInteractIntroSoundGroupName);
            yield return new WaitForSeconds(1f);
        }

        var voice = VoiceRecognitionManager.Instance;
        bool available = voice != null && voice.IsAvailable();
        SpeechLog("speech recognition prompt decision point : avail - " + available);
        if (available)
        {
            SendDesignEvent("SpeechInteraction:Breadcrumb:RecognitionAvail");
            yield return GameSounds.PlayAndWait(config.speechInteractSaySoundGroupName);
        }
        else
        {
            SendDesignEvent("SpeechInteraction:Breadcrumb:RecognitionNotAvail");
            HUDManager.Instance?.mainHudMSA?.UpdateSpeechText(SpeechText.Word(config.speechInteractTextName));
            var cantSay = config.speechInteractCantSaySoundGroupName;
            yield return GameSounds.PlayAndWait(string.IsNullOrEmpty(cantSay) || cantSay == "none" ? config.speechInteractSaySoundGroupName : cantSay);
        }

        mSpeechInteractionControllerTask = null;
        if (available)
        {
            if (!voice!.StartListening(config.speechInteractTextName))
            {
                SendDesignEvent("SpeechInteraction:Breadcrumb:StartListening failed");
                OnSpeechInteractionResult(true, false, null);
            }
        }
        else
        {
            OnSpeechInteractionResult(true, false, null);
        }
    }

    /// <summary>The recognizer has started for this challenge (also for the silent pass): the word to say shows.</summary>
    public void OnSpeechRecordingBegan()
    {
        var config = mActiveSpeechInteractConfig;
        if (config == null) return;
        HUDManager.Instance?.mainHudMSA?.UpdateSpeechText(SpeechText.Say(config.speechInteractTextName));
    }

    /// <summary>The one answer of a listening pass, or the stand-in answer when nobody could listen.</summary>
    public void OnSpeechInteractionResult(bool match, bool fromRecognition, string? recognitionError)
    {
        // An answer with no challenge running (a late one, or one after a cancel) has nobody to react.
        if (mActiveSpeechInteractConfig == null) return;
        if (!fromRecognition)
        {
            SpeechLog("GameManager::OnSpeechInteractionResult NOT fromRec --> direct to process");
            ProcessOnSpeechInteractionResult(match, fromRecognition, recognitionError);
        }
        else if (androidHackDoTimeoutLoopSR != null)
        {
            SpeechLog("GameManager::OnSpeechInteractionResult WITHIN ANDROID HACK. Set terminate flag");
            androidHackDoTimeoutLoopSR_waitingOnTimeout = false;
        }
        else
        {
            SpeechLog("GameManager::OnSpeechInteractionResult fromRec --> starting android hack");
            androidHackDoTimeoutLoopSR = StartTask(AndroidHackDoTimeoutLoopSR(match, fromRecognition, recognitionError));
        }
    }

    /// <summary>After every real answer the recognizer runs once more, silently, before the answer is acted on.</summary>
    IEnumerator AndroidHackDoTimeoutLoopSR(bool match, bool fromRecognition, string? recognitionError)
    {
        androidHackDoTimeoutLoopSR_waitingOnTimeout = false;
        yield return new WaitForFrames(3);
        SpeechLog("GameManager::AndroidHackDoTimeoutLoopSR attempt to start timeout cycle");
        var voice = VoiceRecognitionManager.Instance;
        if (voice == null || !voice.StartListening(VoiceRecognitionManager.AndroidHackTimeoutSRCycleExpectationString))
        {
            SpeechLog("GameManager::AndroidHackDoTimeoutLoopSR failed to start. Call Process");
            androidHackDoTimeoutLoopSR = null;
            ProcessOnSpeechInteractionResult(match, fromRecognition, recognitionError);
            yield break;
        }
        var started = Utility_Timers.TimeNow();
        androidHackDoTimeoutLoopSR_waitingOnTimeout = true;
        while (androidHackDoTimeoutLoopSR_waitingOnTimeout) yield return null;
        SpeechLog("GameManager::AndroidHackDoTimeoutLoopSR androidHackDoTimeoutLoopSR_waitingOnTimeout finished : " +
            (Utility_Timers.TimeNow() - started).TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture));
        yield return new WaitForFrames(3);
        SpeechLog("GameManager::AndroidHackDoTimeoutLoopSR advance to process");
        androidHackDoTimeoutLoopSR = null;
        ProcessOnSpeechInteractionResult(match, fromRecognition, recognitionError);
    }

    /// <summary>Acts on the one answer of a challenge: the result sound, the characters' reactions and the extra audio.</summary>
    void ProcessOnSpeechInteractionResult(bool match, bool fromRecognition, string? recognitionError)
    {
        SpeechLog("GameManager::ProcessOnSpeechInteractionResult match : " + match + " fromRecognition : " + fromRecognition +
            " recognitionError : " + (recognitionError ?? "none"));
        HUDManager.Instance?.mainHudMSA?.ClearSpeechText();
        StartTask(PlayDelayedSpeechResultSound(match));
        lastSpeechInteractionSuccessful = match;
        if (match && fromRecognition) Hud.ReportCardDiary.Count(Hud.eReportCardCounter.eWordsSaid);
        speechInteractionsProcessed++;
        SendDesignEvent("SpeechInteraction:RecognitionResult:" +
            (!fromRecognition ? "not available" : string.IsNullOrEmpty(recognitionError) ? match ? "match" : "not match" : recognitionError));

        var config = mActiveSpeechInteractConfig;
        if (config != null)
        {
            if (match) MoppleGroupRootAI.Instance?.SpeechRecognitionSuccess(config);
            else MoppleGroupRootAI.Instance?.SpeechRecognitionFailure(config);
            PlayExtraSpeechAudio(match ? config.additionalAudioOnSuccessCfg : config.additionalAudioOnFailureCfg,
                match ? config.additionalAudioOnSuccess : config.additionalAudioOnFailure);
            PlayExtraSpeechAudio(config.additionalAudioOnBothCfg, config.additionalAudioOnBoth);
        }
        ExitSpeechInteraction();
    }

    void PlayExtraSpeechAudio(PlaySoundConfig? soundConfig, string? soundGroup)
    {
        if (soundConfig != null) StartTask(PerformPlaySoundInteraction(soundConfig));
        if (!string.IsNullOrEmpty(soundGroup)) GameSounds.PlayOnce(soundGroup);
    }

    // Started on the game manager so that it outlives the challenge's exit.
    IEnumerator PlayDelayedSpeechResultSound(bool match)
    {
        yield return new WaitForSeconds(0.1f);
        GameSounds.PlayOnce(match ? SpeechSuccessSound : SpeechFailureSound);
    }

    /// <summary>The recognizer failed while listening (the pass is already cancelled): the challenge ends without a reaction.</summary>
    public void OnSpeechInteractionError(int errorCode)
    {
        if (mActiveSpeechInteractConfig == null) return;
        if (androidHackDoTimeoutLoopSR != null)
        {
            // The child's answer is already in; a failing silent pass only ends that pass, and the answer is processed.
            SpeechLog("GameManager::OnSpeechInteractionError within the silent pass : " + errorCode);
            androidHackDoTimeoutLoopSR_waitingOnTimeout = false;
            return;
        }
        SpeechLog("GameManager::OnSpeechInteractionError : " + errorCode);
        Utility.DebugWarning("OnSpeechInteractionError - " + errorCode);
        HUDManager.Instance?.mainHudMSA?.ClearSpeechText();
        MoppleGroupRootAI.Instance?.CancellingSpeechRecognition();
        SendDesignEvent("SpeechInteraction:RecognitionResult:error", errorCode);
        ExitSpeechInteraction();
    }

    /// <summary>Called before a level change while a challenge runs, so the recognizer never listens into a new level.</summary>
    public void CancelSpeechInteraction()
    {
        SpeechLog("GameManager::CancelSpeechInteraction called");
        VoiceRecognitionManager.Instance?.CancelListening();
        MoppleGroupRootAI.Instance?.CancellingSpeechRecognition();
        SendDesignEvent("SpeechInteraction:RecognitionResult:cancelled");
        ExitSpeechInteraction();
    }

    /// <summary>Ends the challenge and restores the mode found at entry.</summary>
    void ExitSpeechInteraction()
    {
        if (androidHackDoTimeoutLoopSR != null)
        {
            StopTask(androidHackDoTimeoutLoopSR);
            androidHackDoTimeoutLoopSR = null;
        }
        androidHackDoTimeoutLoopSR_waitingOnTimeout = false;
        SpeechLog("GameManager::ExitSpeechInteraction called");
        mActiveSpeechInteractConfig = null;
        if (mSpeechInteractionControllerTask != null)
        {
            StopTask(mSpeechInteractionControllerTask);
            mSpeechInteractionControllerTask = null;
        }
        HUDManager.Instance?.mainHudMSA?.ClearSpeechText();
        mGameMode = mGameModeOnSpeechInteractionEntry;
        FTUIRTUIManager.Instance?.AllowRTUI_Once(SpeechRTUIKey);
    }

    static void SpeechLog(string message) =>
        Utility.ConditionalDebugLog(VoiceRecognitionManager.DEBUG_SPEECH_RECOGNITION, VoiceRecognitionManager.DEBUG_SPEECH_RECOGNITION_SYSTEM, message);
}
