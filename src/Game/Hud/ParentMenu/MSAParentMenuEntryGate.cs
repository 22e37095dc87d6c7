namespace Glimmerkins.Game.Hud;

/// <summary>
/// The parental gate in front of the grown-ups' screens. Whoever opens it first sets the screen it leads to once
/// passed.
/// </summary>
internal sealed class MSAParentMenuEntryGate : MenuScreenActions
{
    /// <summary>The screen the gate opens once passed; kept until the next caller sets it.</summary>
    public static eMenuScreen targetGatedScreen = eMenuScreen.eParentMenuTopLevel;

    /// <summary>The numbers were tapped in counting order: on to the target screen.</summary>
    public void EntryCorrect()
    {
        World.Services.Analytics.DesignEvent("ParentMenu:ChallengeScreen:Correct");
        HUDManager.Instance?.RequestScreen(targetGatedScreen, false);
    }
}
