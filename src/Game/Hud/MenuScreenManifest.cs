namespace Glimmerkins.Game.Hud;

/// <summary>
/// The root of a HUD scene's screens. Without a screen manager the whole collection stays off, so none of its
/// screens registers; with one, every screen and fade below it is switched on (inactive ones too) so each is
/// created and registers.
/// </summary>
internal sealed class MenuScreenManifest : Behaviour
{
    protected override void Awake()
    {
        if (!HUDManager.InstanceExists())
        {
            GameObject.SetActive(false);
            return;
        }
        foreach (var screen in GetComponentsInChildren<MenuScreen>(includeInactive: true)) ActivateUpTo(screen.GameObject);
        foreach (var fade in GetComponentsInChildren<HUDFullscreenFade>(includeInactive: true)) ActivateUpTo(fade.GameObject);
    }

    // A screen under an inactive folder would still not be created, so the folders between come on too.
    void ActivateUpTo(GameObject go)
    {
        for (var t = go.Transform; t != null && t != Transform; t = t.Parent)
            if (!t.GameObject.ActiveSelf) t.GameObject.SetActive(true);
    }
}
