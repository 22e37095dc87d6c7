/*
 * Checks that a request to close the window first brings up the parental gate and quits only when
 * a second request follows soon enough, and that it quits at once when the parent menu scene is
 * not loaded.
 */
using Glimmerkins.Game.Hud;

namespace Glimmerkins.Game.Tests.Hud.ParentMenu;

public sealed class ParentMenuCloseGuardTests
{
    /// <summary>
    /// The limit lies somewhere between 3.9 and 4.5 s; after it, a request counts as a first one
    /// again and is refused.
    /// </summary>
    [Theory]
    [InlineData(1.0, true)]
    [InlineData(3.9, true)]
    [InlineData(4.5, false)]
    public void A_close_opens_the_gate_and_only_a_second_one_soon_after_quits(double secondsBetween, bool quits)
    {
        using var hud = new HudScenes(["HUD - Main", "HUD - ParentMenu"]);
        hud.Play();
        hud.ShowHub();
        // A different target is left over on purpose, so the check below shows that the close
        // request sets it to the top level.
        MSAParentMenuEntryGate.targetGatedScreen = eMenuScreen.eParentMenuAbout;

        Assert.False(hud.World.RequestClose());
        hud.RunFrame();
        Assert.Equal(eMenuScreen.eParentMenuEntryGate, hud.Shown);
        Assert.Equal(eMenuScreen.eParentMenuTopLevel, hud.GateTarget);
        Assert.False(hud.World.QuitRequested);

        hud.RunFor(secondsBetween);
        Assert.Equal(quits, hud.World.RequestClose());
        Assert.Equal(quits, hud.World.QuitRequested);
        // A granted close must have written the save before the app ends.
        if (quits) Assert.False(hud.UserData.userDataDirty);
    }

    [Fact]
    public void Without_the_gate_a_close_quits_at_once()
    {
        using var hud = new HudScenes(["HUD - Main"]);
        Assert.True(hud.World.RequestClose());
        Assert.True(hud.World.QuitRequested);
    }
}
