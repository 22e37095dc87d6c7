namespace Glimmerkins.Game.Interaction;

/// <summary>What the child may do right now; the game manager holds exactly one.</summary>
public enum eGameMode
{
    eINVALID = 0,
    eBooting = 1,
    eLevelLoading = 2,
    ePendingIntroFlowSkipMainCutscene = 3,
    ePendingIntroFlow = 4,
    eCutsceneInOut = 5,
    eEnteringMoppleHub = 6,
    ePendingSurpriseBoxDelivery = 7,
    eSurpriseBoxDelivery = 8,
    eSurpriseBoxInteraction = 9,
    eNormal = 10,
    eProcessingInteractions_NonCutscene = 11,
    eProcessingInteractions_Cutscene = 12,
    eSpeechInteraction = 13,
}
