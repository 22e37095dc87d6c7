namespace Glimmerkins.Game.Hud;

/// <summary>
/// Leaving the app is a grown-up's act: a request to close the window opens the parental gate, leading to the
/// parent menu (whose Quit button ends the app). A second request within a few seconds closes it all the same, so a
/// grown-up who means it is never stuck.
/// </summary>
internal static class ParentMenuCloseGuard
{
    /// <summary>How soon a second close request counts as meaning it.</summary>
    public const double SecondRequestSeconds = 4.0;

    static double? lastRequest;

    public static void Install(World world)
    {
        lastRequest = null;
        world.MayClose = () => MayClose(world);
    }

    public static void Uninstall(World world) => world.MayClose = null;

    static bool MayClose(World world)
    {
        var hud = HUDManager.Instance;
        if (hud == null || !hud.ScreenAvailable(eMenuScreen.eParentMenuEntryGate)) return true;
        double now = world.Time.RealNow;
        if (lastRequest is { } last && now - last <= SecondRequestSeconds) return true;
        lastRequest = now;
        world.Services.Log.Info("Close requested: the parental gate opens; a second request closes the app.");
        MSAParentMenuEntryGate.targetGatedScreen = eMenuScreen.eParentMenuTopLevel;
        hud.RequestScreen(eMenuScreen.eParentMenuEntryGate, true);
        return false;
    }
}
