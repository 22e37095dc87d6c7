using System.Collections;
using Glimmerkins.Game.Boot;
using static Glimmerkins.Game.Hud.HUDFullscreenFade;

namespace Glimmerkins.Game.Hud;

/// <summary>
/// The last first-run card: it stays a moment, fades to black and marks the cards as done. Its scene stays for the
/// run, so the card also puts itself away behind the black; otherwise it would still stand over the world when the
/// load sequence fades the first location in.
/// </summary>
internal sealed class MSAFTUIScreen_AboutToBegin : MenuScreenActions
{
    /// <summary>Seconds the card is shown before the fade.</summary>
    public float timeToDelay = 3f;

    public override void ActivatingScreen()
    {
        World.Services.Analytics.DesignEvent("FTUI:LoadSequence:ParentCard-AboutToBegin");
        StartTask(AdvanceAfterDelay());
    }

    IEnumerator AdvanceAfterDelay()
    {
        yield return new WaitForSeconds(timeToDelay);
        HUDFullscreenFadeManager.Instance?.FadeToFull(eFadeColor.eBlack, 1f);
        yield return new WaitForSeconds(1f);
        FTUIRTUIManager.Instance?.FinishedFTUIIntroCardSequence();
        HUDManager.Instance?.RequestScreen(eMenuScreen.eNONE, true);
    }
}
