namespace Glimmerkins.Game.Interaction;

/// <summary>The step type of one interaction entry, and which of its sub-records it reads.</summary>
public enum eInteractionRecordType
{
    ePlaySound = 0,
    ePlaySingleAnim = 1,
    ePlayGroupAnim = 2,
    eSpeechRecognition = 3,
    eDelay = 4,
    ePlaySupplementalAnim = 5,
    eSwitchCamera = 6,
    eEnableDisableObject = 7,
    eSR_Conditional_YES_PlaySound = 8,
    eSR_Conditional_NO_PlaySound = 9,
    ePlayVideo = 10,
    ePlayVideoIntroCam = 11,
}
