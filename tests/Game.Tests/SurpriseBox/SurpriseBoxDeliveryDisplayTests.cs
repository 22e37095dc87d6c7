/*
 * Checks that the surprise-box button follows the show and hide requests made through the main
 * HUD. The tests read the animator's display parameter together with the group's interactable flag
 * and alpha. Requests are applied as frames run, so a check comes after RunFrame and not straight
 * after the request.
 */
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.SurpriseBox;
using Glimmerkins.Game.Tests.Hud;
using Glimmerkins.Platform.Animation;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Tests.SurpriseBox;

/// <summary>The main HUD's surprise-box button in the real HUD scene.</summary>
public sealed class SurpriseBoxDeliveryDisplayTests : IDisposable
{
    readonly HudScenes _hud = new(["HUD - Main"]);

    public void Dispose() => _hud.Dispose();

    /// <summary>
    /// Found by its path in the scene at each access, so renaming an object on that path breaks
    /// these tests.
    /// </summary>
    SurpriseBoxDeliveryDisplay Display => _hud.Object("HUD - Main/Main HUD/Surprise Box/Surprise Button").GetComponent<SurpriseBoxDeliveryDisplay>()!;
    UIGroup Group => Display.GetComponent<UIGroup>()!;
    bool Shown => Display.GetComponent<Animator>()!.GetBool(SurpriseBoxDeliveryDisplay.DisplayParameter);

    [Fact]
    public void The_button_starts_hidden_and_follows_what_it_is_told_the_newest_wish_winning()
    {
        Assert.False(Shown);
        Assert.False(Group.interactable);
        Assert.Equal(0f, Group.alpha);

        // Show, hide and show again within one frame: only the last request counts.
        _hud.MainHud.DisplaySurpriseBox(true, true);
        _hud.MainHud.DisplaySurpriseBox(false, false);
        _hud.MainHud.DisplaySurpriseBox(true, false);
        _hud.RunFrame();
        Assert.True(Shown);
        Assert.True(Group.interactable);
        Assert.Equal(1f, Group.alpha);

        _hud.MainHud.DisplaySurpriseBox(false, false);
        _hud.RunFrame();
        Assert.False(Shown);
        Assert.False(Group.interactable);
    }

    [Fact]
    public void In_normal_play_the_check_keeps_the_button_hidden_since_no_box_comes_by_timer()
    {
        // The button is asked for first, so that finding it hidden at the end says more than that
        // it started hidden.
        _hud.MainHud.DisplaySurpriseBox(true, true);
        _hud.Play();
        Glimmerkins.Game.Interaction.GameManager.Instance!.CheckForSurpriseDeliveriesOnce();
        _hud.RunFrame();
        Assert.False(Shown);
        Assert.False(Group.interactable);
    }
}
