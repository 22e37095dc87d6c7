/*
 * Carries the authored data of one speech step as plain fields, with no logic beyond the repair in
 * ValidateEntry. That method replaces each name string with the result of
 * Utility.FixForStraySpaces and has each sound record that is present repair itself. The animation
 * clips are left as authored.
 */
using Glimmerkins.Platform.Animation;

namespace Glimmerkins.Game.Interaction;

/// <summary>The spoken-word challenge of a speech step: the word, its prompts, and the characters' reactions.</summary>
internal class SpeechRecognitionConfig
{
    public string speechInteractTextName = "";
    public string speechInteractIntroSoundGroupName = "";
    public string speechInteractSaySoundGroupName = "";
    public string speechInteractCantSaySoundGroupName = "";
    /// <summary>
    /// One clip per character and outcome; each may be null, and ValidateEntry leaves it so.
    /// </summary>
    public AnimationClip? animoverride_Success_Bix;
    public AnimationClip? animoverride_Success_Zuri;
    public AnimationClip? animoverride_Success_Wuwu;
    public AnimationClip? animoverride_Success_Fendle;
    public AnimationClip? animoverride_Failure_Bix;
    public AnimationClip? animoverride_Failure_Zuri;
    public AnimationClip? animoverride_Failure_Wuwu;
    public AnimationClip? animoverride_Failure_Fendle;
    /// <summary>
    /// Unlike the plain names below, these may be null, and each can also carry a start delay and
    /// further sounds to mix.
    /// </summary>
    public PlaySoundConfig? additionalAudioOnSuccessCfg;
    public PlaySoundConfig? additionalAudioOnFailureCfg;
    public PlaySoundConfig? additionalAudioOnBothCfg;
    public string additionalAudioOnSuccess = "";
    public string additionalAudioOnFailure = "";
    public string additionalAudioOnBoth = "";

    public void ValidateEntry()
    {
        speechInteractTextName = Utility.FixForStraySpaces(speechInteractTextName, "speechInteractTextName");
        speechInteractIntroSoundGroupName = Utility.FixForStraySpaces(speechInteractIntroSoundGroupName, "speechInteractIntroSoundGroupName");
        speechInteractSaySoundGroupName = Utility.FixForStraySpaces(speechInteractSaySoundGroupName, "speechInteractSaySoundGroupName");
        speechInteractCantSaySoundGroupName = Utility.FixForStraySpaces(speechInteractCantSaySoundGroupName, "speechInteractCantSaySoundGroupName");
        // A null record is skipped, not created; a present one has only its soundToPlay repaired,
        // so its soundsToMix names stay as authored.
        additionalAudioOnSuccessCfg?.ValidateEntry();
        additionalAudioOnFailureCfg?.ValidateEntry();
        additionalAudioOnBothCfg?.ValidateEntry();
        additionalAudioOnSuccess = Utility.FixForStraySpaces(additionalAudioOnSuccess, "additionalAudioOnSuccess");
        additionalAudioOnFailure = Utility.FixForStraySpaces(additionalAudioOnFailure, "additionalAudioOnFailure");
        additionalAudioOnBoth = Utility.FixForStraySpaces(additionalAudioOnBoth, "additionalAudioOnBoth");
    }
}
