namespace Glimmerkins.Game.Hud;

/// <summary>The main HUD's surprise-box button display, as the main HUD drives it (its delivery code implements it).</summary>
internal interface ISurpriseBoxDeliveryDisplay
{
    void DisplaySurpriseBox(bool display, bool immediate);

    void RefreshDisplaySurpriseBox();
}
