using Glimmerkins.Platform.Animation;

namespace Glimmerkins.Game.Hud;

/// <summary>
/// The main HUD's button groups, whose animators and UI groups the screen manager drives with its allow states.
/// The rest of the main HUD (its buttons, links, speech box and read-outs) lives in the other part of this class.
/// </summary>
public sealed partial class MSAMainHUD : MenuScreenActions
{
    /// <summary>The main buttons: "MainHUDAllowedState".</summary>
    public Animator? buttonGroupAnimator;

    /// <summary>The surprise-box button: "AllowSurpriseBoxMainHUD".</summary>
    public Animator? surpriseBoxButtonGroupAnimator;

    /// <summary>The talk-time button: "AllowMoppleTalkTimeMainHUD".</summary>
    public Animator? moppleTalkTimeButtonGroupAnimator;

    /// <summary>The video controls: "VideoControlHUDAllowed".</summary>
    public Animator? videoControlButtonGroupAnimator;
}
