/*
 * Derives the wanted HUD permissions from mode, video and speech state on each Update of the
 * registered manager, and calls the HUD manager only where its own values differ.
 */
using Glimmerkins.Game.Hud;

namespace Glimmerkins.Game.Interaction;

internal sealed partial class GameManager
{
    /// <summary>Tells the HUD manager, when a value changes, which parts of the main HUD the current mode allows.</summary>
    void UpdateHudAllowStates()
    {
        var hud = HUDManager.Instance;
        if (hud == null) return;
        bool video = VideoIsPlaying;

        // Video outranks the mode: a film during eNormal gives 2, eLevelLoading without a film
        // gives 1, eNormal without one gives 0.
        int mainHud = video ? 2 : mGameMode != eGameMode.eNormal ? 1 : 0;
        if (hud.mnAllowMainHUD != mainHud)
        {
            if (mainHud == 2) hud.LockoutAndHideMainHUD();
            else if (mainHud == 1) hud.LockoutMainHUD();
            else hud.AllowMainHUD();
        }

        bool surpriseBox = mGameMode == eGameMode.eSurpriseBoxInteraction;
        if (hud.mbAllowSurpriseBoxMainHUD != surpriseBox)
        {
            if (surpriseBox) hud.AllowSurpriseBoxMainHUD();
            else hud.LockoutSurpriseBoxMainHUD();
        }

        // Follows the list, not the mode: ProcessInteractionsTask clears the flag only after the
        // last step and the animation waits.
        if (hud.mbAllowMoppleTalkTimeMainHUD != inSpeechInteraction)
        {
            if (inSpeechInteraction) hud.AllowMoppleTalkTimeMainHUD();
            else hud.LockoutMoppleTalkTimeMainHUD();
        }

        if (hud.mbAllowVideoControlHUD != video)
        {
            if (video) hud.AllowVideoControlHUD();
            else hud.LockoutVideoControlHUD();
        }
    }

    /// <summary>
    /// Without a HUD manager this is false, so IdleTimeoutCheck can still start the idle list.
    /// </summary>
    bool IsAnyScreenBesidesMainHudActive() => HUDManager.Instance?.IsAnythingBesidesMainHUDActive() ?? false;
}
