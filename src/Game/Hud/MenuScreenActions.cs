namespace Glimmerkins.Game.Hud;

/// <summary>
/// What a screen does when it is shown, hidden or reset before the app returns to the world from the background.
/// Every screen carries exactly one behaviour derived from this on its root object.
/// </summary>
internal abstract class MenuScreenActions : Behaviour
{
    public virtual void ActivatingScreen() { }

    public virtual void DeactivatingScreen() { }

    public virtual void PrepareForRTUI() { }
}
