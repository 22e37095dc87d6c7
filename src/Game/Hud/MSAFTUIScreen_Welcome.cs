namespace Glimmerkins.Game.Hud;

/// <summary>The first-run welcome card for the parent. Its button goes straight on to the last card.</summary>
internal sealed class MSAFTUIScreen_Welcome : MenuScreenActions
{
    public override void ActivatingScreen() => World.Services.Analytics.DesignEvent("FTUI:LoadSequence:ParentCard-Welcome");

    /// <summary>Bound to the card's button. The speech-permission cards are skipped, as on Android.</summary>
    public void AdvanceToNextScreen()
    {
        World.Services.Analytics.DesignEvent("FTUI:LoadSequence:BypassSpeechPermissionFlow-Android");
        HUDManager.Instance?.RequestScreen(eMenuScreen.eFTUIScreen_AboutToBegin, false);
    }
}
