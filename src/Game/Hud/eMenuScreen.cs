/*
 * Identifies the screens that menu code passes to HUDManager.RequestScreen; each value is written
 * out, so adding or reordering members leaves the other numbers unchanged.
 */
namespace Glimmerkins.Game.Hud;

/// <summary>Every screen by name; a screen's configured name must be one of these, spelled exactly.</summary>
public enum eMenuScreen
{
    /// <summary>
    /// Zero is also what an eMenuScreen field holds until it is assigned.
    /// </summary>
    eNONE = 0,
    eMainHUD = 1,
    eMoppleHubTopLevel = 2,
    eDebugLevelAccess = 5,
    /// <summary>
    /// Set MSAParentMenuEntryGate.targetGatedScreen before requesting this, or the gate leads to
    /// the previously set target.
    /// </summary>
    eParentMenuEntryGate = 6,
    eParentMenuTopLevel = 7,
    eParentMenuReportCardTopLevel = 8,
    eParentMenuPrivacyPolicyTopLevel = 9,
    eParentMenuTOSTopLevel = 10,
    eParentMenuHelpTopLevel = 11,
    eParentMenuAbout = 12,
    eWindmillVideo_Error = 28,
    eFTUI_VantorLogoSplash = 29,
    eFTUIScreen_Welcome = 30,
    eFTUIScreen_SpeechPermissionPre = 31,
    eFTUIScreen_SpeechPermissionPrompt = 32,
    eFTUIScreen_SpeechPermissionPostDenied = 33,
    eFTUIScreen_AboutToBegin = 34,
    eForcedUpdateScreen_Main = 35,
    eOptionalUpdateScreen_Main = 36,
    eDebugLighting = 37,
    eDebugCamera = 38,
    eUtilTouchBlocker3D = 39,
    eUtilTouchBlockerALL = 40,
    eUtilColorGradient = 41,
    /// <summary>
    /// Not a count of the members: 3, 4 and 13 to 27 are unused.
    /// </summary>
    eINVALID = 42,
}
