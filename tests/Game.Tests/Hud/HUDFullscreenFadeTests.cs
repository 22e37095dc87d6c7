/*
 * Checks the course of the full-screen fades frame by frame, at sixty frames a second. Requests go
 * through the fade manager, which picks the fade by colour; the tests then run frames and read the
 * white fade's alpha, its panel and the manager's IsClear. A new request replaces the one running
 * on that fade and goes on from the alpha reached.
 */
using Glimmerkins.Game.Hud;
using static Glimmerkins.Game.Hud.HUDFullscreenFade;

namespace Glimmerkins.Game.Tests.Hud;

public class HUDFullscreenFadeTests : IDisposable
{
    readonly HudWorld _hud = new();

    public void Dispose() => _hud.Dispose();

    HUDFullscreenFade White => _hud.WhiteFade;

    /// <summary>The fade's alpha after each of the next frames.</summary>
    List<float> Record(int frames)
    {
        var alphas = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            _hud.RunFrame();
            alphas.Add(White.Alpha);
        }
        return alphas;
    }

    /// <summary>
    /// Allows one frame either way, since a fade may start or end a frame early or late; the extra
    /// hundredth absorbs rounding. For 0.3 s, 17 to 19 frames pass.
    /// </summary>
    static void AboutFrames(float seconds, int frames) =>
        Assert.InRange(frames * HudWorld.Frame, seconds - HudWorld.Frame * 1.01f, seconds + HudWorld.Frame * 1.01f);

    [Fact]
    public void A_fade_in_no_time_rises_at_fifty_per_second()
    {
        _hud.Fades.FadeToFull(eFadeColor.eWhite, 0);
        Assert.True(White.fadePanel!.ActiveSelf);
        var alphas = Record(3);
        // One frame at fifty per second adds 50 / 60 = 0.83. The second would reach 1.67 and is
        // held at 1.
        Assert.Equal(50f / 60f, alphas[0], 4);
        Assert.Equal(1f, alphas[1]);
        Assert.False(_hud.Fades.IsClear());
    }

    /// <summary>
    /// The speed is that of a whole fade, so from 0.5 the rise takes half of 0.3 s. The remaining
    /// 0.15 s is spent at full, and the way back starts at 0.3 s in both cases.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.3f, 0f)]
    [InlineData(0.5f, 0.15f, 0.15f)]
    public void Full_then_back_turns_to_clear_the_full_time_after_the_start(float startAlpha, float rise, float hold)
    {
        if (startAlpha > 0)
        {
            White.fadePanel!.SetActive(true);
            White.GetComponent<Glimmerkins.Platform.UI.UIGroup>()!.alpha = startAlpha;
        }
        _hud.Fades.FadeToFullThenBackToClear(eFadeColor.eWhite, 0.3f);
        var alphas = Record(60);
        // Adding 1 turns an index into a number of frames run. A value never reached gives 0,
        // which the range checks refuse. Alpha is already above 0 after the first frame, so the
        // first 0 found is the end of the fall.
        int firstFull = alphas.IndexOf(1f) + 1, lastFull = alphas.LastIndexOf(1f) + 1, firstClear = alphas.IndexOf(0f) + 1;
        AboutFrames(rise, firstFull);
        AboutFrames(hold, lastFull - firstFull);
        AboutFrames(0.3f, firstClear - lastFull);
        Assert.False(White.fadePanel!.ActiveSelf);
    }

    [Fact]
    public void A_fade_is_not_clear_until_one_frame_after_it_reached_zero()
    {
        White.RequestFullscreen();
        _hud.Fades.FadeToClear(eFadeColor.eWhite, 0.1f);
        // The fade needs about 6 frames; the limit of 30 keeps a stuck one from looping for ever.
        int frames = 0;
        while (White.Alpha > 0 && frames++ < 30) _hud.RunFrame();
        Assert.Equal(0f, White.Alpha);
        Assert.False(_hud.Fades.IsClear());
        _hud.RunFrame();
        Assert.True(_hud.Fades.IsClear());
    }

    [Fact]
    public void Fading_to_clear_with_the_panel_off_changes_nothing_and_leaves_it_off()
    {
        _hud.Fades.FadeToClear(eFadeColor.eWhite, 0.3f);
        Record(3);
        Assert.Equal(0f, White.Alpha);
        Assert.False(White.fadePanel!.ActiveSelf);
        Assert.True(_hud.Fades.IsClear());
    }

    [Fact]
    public void Full_at_once_and_clear_at_once_stop_a_running_fade()
    {
        _hud.Fades.FadeToFull(eFadeColor.eBlack, 1f);
        _hud.RunFrames(5);
        _hud.Fades.RequestFullscreen(eFadeColor.eWhite);
        Assert.Equal(1f, White.Alpha);
        _hud.Fades.RemoveAnyFullscreen();
        // A black fade still alive would raise its alpha again within these frames.
        _hud.RunFrames(3);
        Assert.True(_hud.Fades.IsClear());
        Assert.All(_hud.Fades.fades.Values, f => Assert.False(f.fadePanel!.ActiveSelf));
    }

    [Fact]
    public void The_last_request_wins_and_starts_from_the_alpha_reached()
    {
        _hud.Fades.FadeToFull(eFadeColor.eWhite, 1f);
        _hud.RunFor(0.5);
        float reached = White.Alpha;
        _hud.Fades.FadeToClear(eFadeColor.eWhite, 1f);
        _hud.RunFrame();
        // One frame of a one-second fade takes off about 0.017, so a jump to full or to clear
        // before fading would fall outside this range.
        Assert.InRange(White.Alpha, reached - 0.05f, reached);
        _hud.RunFor(1);
        Assert.True(_hud.Fades.IsClear());
    }

    [Fact]
    public void A_colour_without_a_fade_is_ignored_and_a_destroyed_fade_gives_its_colour_up()
    {
        var black = _hud.Fades.fades[eFadeColor.eBlack];
        Glimmerkins.Platform.Scenes.Component.Destroy(black.GameObject);
        // The frame lets the destruction take effect, after which the colour is no longer
        // registered.
        _hud.RunFrame();
        Assert.False(_hud.Fades.fades.ContainsKey(eFadeColor.eBlack));
        _hud.Fades.FadeToFull(eFadeColor.eBlack, 0.2f);
        _hud.Fades.RequestFullscreen(eFadeColor.eBlack);
        Assert.True(_hud.Fades.IsClear());
    }
}
