/*
 * Checks how HUDManager registers screens, switches between them, and blocks touches or hides the
 * main HUD. A request without the immediate flag blocks touches, fades to white for 0.3 s,
 * switches at the peak and fades back for 0.3 s; an immediate one switches within the call. Input
 * blocks and hides are kept by reference name and counted, while the transition block is only on
 * or off. The tests run simulated time to a point of the flash and compare the screens, the block
 * tracker and the trail of screen callbacks.
 */
using Glimmerkins.Game.Hud;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Game.Tests.Hud;

public class HUDManagerTests : IDisposable
{
    readonly HudWorld _hud = new();

    public void Dispose() => _hud.Dispose();

    HUDManager Hud => _hud.Hud;

    [Fact]
    public void Registration_sets_the_special_screens_up()
    {
        Assert.False(_hud.Blocker3DActive);
        Assert.False(_hud.InputBlockerActive);
        // The two blockers are switched off as objects but already set to catch touches, so
        // activating them is enough. The gradient is the reverse: active all the time, fully
        // transparent and open to touches.
        Assert.True(_hud.Special(eMenuScreen.eUtilTouchBlocker3D).Group!.blocksRaycasts);
        Assert.True(_hud.Special(eMenuScreen.eUtilTouchBlockerALL).Group!.blocksRaycasts);
        var gradient = _hud.Special(eMenuScreen.eUtilColorGradient);
        Assert.True(gradient.GameObject.ActiveSelf);
        Assert.False(gradient.Group!.blocksRaycasts);
        Assert.Equal(0f, gradient.Group.alpha);
    }

    [Fact]
    public void Counted_input_blocks_keep_the_blocker_on_until_the_last_goes_and_it_goes_in_the_next_frame()
    {
        Hud.AddInputBlock("X");
        Assert.True(_hud.InputBlockerActive);
        Hud.AddInputBlock("X");
        Hud.RemoveInputBlock("X");
        // Two adds and one removal leave a count of 1, so the frame must not take the blocker
        // away.
        _hud.RunFrame();
        Assert.True(_hud.InputBlockerActive);
        Hud.RemoveInputBlock("X");
        // The count is already 0, but the blocker object goes only when the next frame is run.
        Assert.True(_hud.InputBlockerActive);
        _hud.RunFrame();
        Assert.False(_hud.InputBlockerActive);
        // Removing an unknown reference does nothing and must not leave an entry with a count
        // below zero.
        Hud.RemoveInputBlock("never added");
        Assert.Empty(Hud.inputBlockTracker);
    }

    [Fact]
    public void The_transition_block_is_set_not_counted()
    {
        Hud.SetInputBlock_Transition(true);
        Hud.SetInputBlock_Transition(true);
        // Two settings still give 1, so the single release below is enough. Counted like the
        // others, the block would stay at 1 and touches would remain off.
        Assert.Equal(1, Hud.inputBlockTracker[HUDManager.ScreenTransitionBlock]);
        Hud.SetInputBlock_Transition(false);
        _hud.RunFrame();
        Assert.False(_hud.InputBlockerActive);
    }

    [Fact]
    public void Hides_are_counted_per_reference_and_all_can_be_lifted()
    {
        var main = _hud.AddMainHUD().GetComponent<MenuScreen>()!;
        Assert.Equal(1f, main.Group!.alpha);
        Hud.HideMainHUD("A");
        Hud.HideMainHUD("A");
        Hud.UnhideMainHUD("A");
        // Two hides under "A" and one lift leave one. Hiding works through the group's alpha and
        // touches, and the object itself stays active.
        Assert.Equal(0f, main.Group.alpha);
        Assert.False(main.Group.blocksRaycasts);
        Assert.True(main.GameObject.ActiveSelf);
        // Lifting a reference that was never used must not use up the hide still held by "A".
        Hud.UnhideMainHUD("not there");
        Assert.Equal(0f, main.Group.alpha);
        Hud.RemoveAllHUDHides();
        Assert.Equal(1f, main.Group.alpha);
        Assert.True(main.Group.blocksRaycasts);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void The_hub_being_ready_lifts_the_intro_hide_however_often_it_was_asked(bool otherHide, float alpha)
    {
        var main = _hud.AddMainHUD().GetComponent<MenuScreen>()!;
        Hud.HideMainHUDUntilHUBReady();
        // Asked twice but lifted by one call: this hide is not counted. A hide under another
        // reference is untouched by it and keeps the HUD at 0.
        Hud.HideMainHUDUntilHUBReady();
        if (otherHide) Hud.HideMainHUD("LoadSequence");
        Hud.MoppleHUBReady();
        Assert.Equal(alpha, main.Group!.alpha);
    }

    [Fact]
    public void A_request_flashes_white_while_touches_are_blocked_and_switches_at_the_peak()
    {
        var about = _hud.AddScreen("eParentMenuAbout", blockInput: true, useGradient: true);
        Hud.RequestScreen(eMenuScreen.eParentMenuAbout, false);
        Assert.True(_hud.InputBlockerActive);
        // Half of the 0.3 s rise, so the alpha is near 0.5 and the new screen must not be visible
        // yet.
        _hud.RunFor(0.15);
        Assert.InRange(_hud.WhiteFade.Alpha, 0.3f, 0.7f);
        Assert.False(about.GameObject.ActiveSelf);

        // 0.31 s in all, just past the peak: the screen, its touches and the gradient are on,
        // while the task still has the way back to run.
        _hud.RunFor(0.16);
        Assert.True(about.GameObject.ActiveSelf);
        Assert.Equal(1f, about.Group!.alpha);
        Assert.True(about.Group.blocksRaycasts);
        Assert.Equal(1f, _hud.GradientAlpha);
        Assert.True(Hud.IsAnythingBesidesMainHUDActive());
        Assert.NotNull(Hud.handleScreenSwitchTransitionTask);

        // 0.62 s in all, so the flash is over. The transition block has left the tracker, but the
        // blocker object needs the frame below to go.
        _hud.RunFor(0.31);
        Assert.Null(Hud.handleScreenSwitchTransitionTask);
        Assert.False(Hud.inputBlockTracker.ContainsKey(HUDManager.ScreenTransitionBlock));
        Assert.True(_hud.Blocker3DActive);
        _hud.RunFrame();
        Assert.False(_hud.InputBlockerActive);
        Assert.Equal(new[] { "activating eParentMenuAbout" }, _hud.Trail);
    }

    [Fact]
    public void Requesting_no_screen_flashes_hides_every_screen_clears_the_gradient_and_the_3D_blocker()
    {
        var about = _hud.AddScreen("eParentMenuAbout", useGradient: true);
        Hud.RequestScreen(eMenuScreen.eParentMenuAbout, true);
        Assert.True(_hud.Blocker3DActive);

        Hud.RequestScreen(eMenuScreen.eNONE, false);
        // 0.2 of 0.3 s gives an alpha of about 0.67, which shows that asking for no screen flashes
        // as well.
        _hud.RunFor(0.2);
        Assert.True(_hud.WhiteFade.Alpha > 0.4f);
        _hud.RunFor(0.5);
        Assert.False(about.GameObject.ActiveSelf);
        Assert.Equal(0f, about.Group!.alpha);
        Assert.Equal(0f, _hud.GradientAlpha);
        Assert.False(_hud.Blocker3DActive);
        Assert.False(Hud.IsAnythingBesidesMainHUDActive());
        Assert.Equal(new[] { "activating eParentMenuAbout", "deactivating eParentMenuAbout" }, _hud.Trail);
    }

    [Fact]
    public void A_second_request_during_the_flash_of_the_first_wins()
    {
        var about = _hud.AddScreen("eParentMenuAbout");
        var top = _hud.AddScreen("eParentMenuTopLevel", blockInput: false);
        Hud.RequestScreen(eMenuScreen.eParentMenuAbout, false);
        _hud.RunFor(0.15);
        // Comes at 0.15 s, before the first request has switched. The trail at the end shows that
        // the first screen was never activated, not merely replaced.
        Hud.RequestScreen(eMenuScreen.eParentMenuTopLevel, false);
        _hud.RunFor(1.0);
        Assert.False(about.GameObject.ActiveSelf);
        Assert.True(top.GameObject.ActiveSelf);
        Assert.False(_hud.Blocker3DActive);
        Assert.Empty(Hud.inputBlockTracker);
        Assert.Equal(new[] { "activating eParentMenuTopLevel" }, _hud.Trail);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_request_for_a_screen_nobody_registered_leaves_the_shown_screen_up_and_reports_it(bool immediate)
    {
        var about = _hud.AddScreen("eParentMenuAbout", useGradient: true);
        Hud.RequestScreen(eMenuScreen.eParentMenuAbout, true);

        // Nothing has registered this screen. The request must be refused before the old screen is
        // touched, whether it comes at once or at the peak of a flash.
        Hud.RequestScreen(eMenuScreen.eDebugCamera, immediate);
        // Longer than the 0.6 s of a whole flash, so a block left behind by the refused switch
        // would show below.
        _hud.RunFor(0.7);

        Assert.True(about.GameObject.ActiveSelf);
        Assert.Equal(1f, about.Group!.alpha);
        Assert.Equal(1f, _hud.GradientAlpha);
        Assert.True(_hud.Blocker3DActive);
        Assert.Empty(Hud.inputBlockTracker);
        Assert.False(_hud.InputBlockerActive);
        Assert.Equal(new[] { "activating eParentMenuAbout" }, _hud.Trail);
        // Single makes sure that the refusal is reported once and that no other error came with
        // it.
        var error = Assert.Single(_hud.Game.Analytics.Events, e => e.Kind == AnalyticsKind.Error);
        Assert.Equal(HUDManager.UnregisteredScreenEvent + "eDebugCamera", error.Id);
    }

    [Fact]
    public void A_screen_gone_during_the_flash_leaves_the_shown_screen_up_and_the_touches_free()
    {
        var about = _hud.AddScreen("eParentMenuAbout");
        var top = _hud.AddScreen("eParentMenuTopLevel", blockInput: false);
        Hud.RequestScreen(eMenuScreen.eParentMenuAbout, true);
        Hud.RequestScreen(eMenuScreen.eParentMenuTopLevel, false);
        _hud.RunFor(0.15);

        // The screen was registered when asked for and disappears at 0.15 s, before the peak. The
        // switch therefore has to look it up again at the peak and treat it like one never
        // registered.
        Component.Destroy(top.GameObject);
        _hud.RunFor(0.6);

        Assert.True(about.GameObject.ActiveSelf);
        // The blocker belongs to the screen still shown, so it stays, although the requested
        // screen would not have needed it.
        Assert.True(_hud.Blocker3DActive);
        Assert.Empty(Hud.inputBlockTracker);
        Assert.False(_hud.InputBlockerActive);
        Assert.Equal(1, _hud.Game.Analytics.Count(HUDManager.UnregisteredScreenEvent + "eParentMenuTopLevel"));
    }

    [Fact]
    public void An_immediate_request_switches_in_the_same_frame_and_clears_a_transition_block_left_behind()
    {
        var about = _hud.AddScreen("eParentMenuAbout");
        _hud.AddScreen("eParentMenuTopLevel");
        Hud.RequestScreen(eMenuScreen.eParentMenuTopLevel, false);
        // Leaves the flash barely begun, with its block held. The immediate request then has to
        // end the task and release the block itself, as the cancelled flash will not get to its
        // end.
        _hud.RunFrame();
        Assert.True(Hud.inputBlockTracker.ContainsKey(HUDManager.ScreenTransitionBlock));
        Hud.RequestScreen(eMenuScreen.eParentMenuAbout, true);
        Assert.True(about.GameObject.ActiveSelf);
        Assert.Null(Hud.handleScreenSwitchTransitionTask);
        Assert.Empty(Hud.inputBlockTracker);
    }

    [Fact]
    public void Deactivating_a_screen_hides_it_at_once()
    {
        var about = _hud.AddScreen("eParentMenuAbout");
        Hud.RequestScreen(eMenuScreen.eParentMenuAbout, true);
        // No frame is run afterwards: object and alpha must have changed within the call.
        Hud.DeactivateScreen(eMenuScreen.eParentMenuAbout);
        Assert.False(about.GameObject.ActiveSelf);
        Assert.Equal(0f, about.Group!.alpha);
    }

    [Fact]
    public void Preparing_for_the_return_resets_every_screen_lifts_the_hides_and_shows_nothing()
    {
        var main = _hud.AddMainHUD().GetComponent<MenuScreen>()!;
        var about = _hud.AddScreen("eParentMenuAbout");
        Hud.RequestScreen(eMenuScreen.eParentMenuAbout, true);
        // Together with the shown screen and the transition begun below, this leaves three things
        // for the preparation to clear: a screen, a hide and a running switch with its block.
        Hud.HideMainHUD("LoadSequence");
        Hud.RequestScreen(eMenuScreen.eParentMenuTopLevel, false);
        _hud.RunFrame();

        Hud.PrepareForRTUI();
        Assert.False(about.GameObject.ActiveSelf);
        Assert.Equal(1f, main.Group!.alpha);
        Assert.Empty(Hud.inputBlockTracker);
        Assert.Null(Hud.handleScreenSwitchTransitionTask);
        Assert.Contains("prepare eParentMenuAbout", _hud.Trail);
        // The reset hides the screens but keeps them registered, so the same objects can be
        // requested again.
        Assert.Same(about, Hud.GetMenuScreen(eMenuScreen.eParentMenuAbout));
        Assert.Same(main, Hud.GetMenuScreen(eMenuScreen.eMainHUD));
    }
}
