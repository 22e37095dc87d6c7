using System.Collections;
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Characters;
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Speech;

namespace Glimmerkins.Game.Interaction;

/// <summary>
/// The speech challenge of a speech step, from entry to exit: the characters ask the child to say a word, the
/// recognizer listens once, and the characters react to whether it heard the word. Every way out ends in
/// <see cref="ExitSpeechInteraction"/>, which restores the mode found at entry; the step waits for exactly that.
/// </summary>
internal sealed partial class GameManager
{
    /// <summary>Lockout key held from entry to exit, so the returning-user reload never cuts into a challenge.</summary>
    public const string SpeechRTUIKey = "InsideSpeechRecognition";

    public const string SpeechSuccessSound = "stg_glimmerkins_success";
    public const string SpeechFailureSound = "speaking_failure";

    [NonSerialized] internal SpeechRecognitionConfig? mActiveSpeechInteractConfig;
    [NonSerialized] internal eGameMode mGameModeOnSpeechInteractionEntry = eGameMode.eNormal;

    /// <summary>Whether the last processed challenge heard its word; the conditional sound steps after it read this.</summary>
    [NonSerialized] internal bool lastSpeechInteractionSuccessful;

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
        mGameModeOnSpeechInteractionEntry = mGameMode;
        mGameMode = eGameMode.eSpeechInteraction;
        mActiveSpeechInteractConfig = config;
        SendDesignEvent("SpeechInteraction:Entered");
        // No recognizer can listen yet: the challenge takes the recognizer-unavailable outcome at once, a match.
        ProcessOnSpeechInteractionResult(true, false, null);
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

    /// <summary>Acts on the one answer of a challenge: the result sound, the characters' reactions and the extra audio.</summary>
    void ProcessOnSpeechInteractionResult(bool match, bool fromRecognition, string? recognitionError)
    {
        SpeechLog("GameManager::ProcessOnSpeechInteractionResult match : " + match);
        HUDManager.Instance?.mainHudMSA?.ClearSpeechText();
        StartTask(PlayDelayedSpeechResultSound(match));
        lastSpeechInteractionSuccessful = match;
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

    IEnumerator PlayDelayedSpeechResultSound(bool match)
    {
        yield return new WaitForSeconds(0.1f);
        GameSounds.PlayOnce(match ? SpeechSuccessSound : SpeechFailureSound);
    }

    /// <summary>Ends the challenge and restores the mode found at entry.</summary>
    void ExitSpeechInteraction()
    {
        SpeechLog("GameManager::ExitSpeechInteraction called");
        mActiveSpeechInteractConfig = null;
        HUDManager.Instance?.mainHudMSA?.ClearSpeechText();
        mGameMode = mGameModeOnSpeechInteractionEntry;
        FTUIRTUIManager.Instance?.AllowRTUI_Once(SpeechRTUIKey);
    }

    static void SpeechLog(string message) =>
        Utility.ConditionalDebugLog(VoiceRecognitionManager.DEBUG_SPEECH_RECOGNITION, VoiceRecognitionManager.DEBUG_SPEECH_RECOGNITION_SYSTEM, message);
}
