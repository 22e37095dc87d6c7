namespace Glimmerkins.Game.Hud;

/// <summary>A first-run card with its own analytics name and a configurable next card.</summary>
internal sealed class MSAFTUIScreen_Generic : MenuScreenActions
{
    /// <summary>Sent as "FTUI:LoadSequence:" plus this name when the card shows; empty sends nothing.</summary>
    public string analyticsLogName = "";

    public string screenToAdvanceToAsString = "none";

    /// <summary>The parsed next card; <see cref="eMenuScreen.eINVALID"/> for a name that is not a screen.</summary>
    [NonSerialized] internal eMenuScreen screenToAdvanceTo = eMenuScreen.eINVALID;

    protected override void Awake() => screenToAdvanceTo = MenuScreenNames.Parse(screenToAdvanceToAsString, eMenuScreen.eINVALID);

    public override void ActivatingScreen()
    {
        if (!string.IsNullOrEmpty(analyticsLogName)) World.Services.Analytics.DesignEvent("FTUI:LoadSequence:" + analyticsLogName);
    }

    /// <summary>Bound to the card's button.</summary>
    public void AdvanceToNextScreen() => HUDManager.Instance?.RequestScreen(screenToAdvanceTo, false);
}
