namespace Glimmerkins.Game.Hud;

/// <summary>The about screen: who made the app and its version; its one button goes back to the parent menu.</summary>
internal sealed class MSAParentMenuAbout : MenuScreenActions
{
    /// <summary>Shows the app's version; empty for none.</summary>
    public Platform.UI.TextLabel? versionText;

    public override void ActivatingScreen()
    {
        if (versionText != null) versionText.text = "Version " + World.Services.Device.AppVersion;
    }

    public void CancelOut() => HUDManager.Instance?.RequestScreen(eMenuScreen.eParentMenuTopLevel, false);
}
