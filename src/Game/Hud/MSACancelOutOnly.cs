namespace Glimmerkins.Game.Hud;

/// <summary>The behaviour of a screen whose only action is "back": its button returns to a configured screen.</summary>
internal sealed class MSACancelOutOnly : MenuScreenActions
{
    public string targetScreenOnCancelAsString = "";

    /// <summary>The parsed target; an empty or unknown name goes back to no screen.</summary>
    [NonSerialized] internal eMenuScreen targetScreenOnCancel = eMenuScreen.eNONE;

    protected override void Awake() =>
        targetScreenOnCancel = MenuScreenNames.Parse(targetScreenOnCancelAsString, eMenuScreen.eNONE);

    /// <summary>Button handler: back to the target screen behind the white flash.</summary>
    public void CancelOut() => HUDManager.Instance?.RequestScreen(targetScreenOnCancel, false);
}
