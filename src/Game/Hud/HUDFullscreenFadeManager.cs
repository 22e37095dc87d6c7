using Glimmerkins.Game.Boot;
using static Glimmerkins.Game.Hud.HUDFullscreenFade;

namespace Glimmerkins.Game.Hud;

/// <summary>
/// Finds the full-screen fades by colour and forwards requests to them; callers never hold a fade. A request for a
/// colour that has no fade is ignored.
/// </summary>
internal sealed class HUDFullscreenFadeManager : Behaviour
{
    static HUDFullscreenFadeManager? instance;

    public static HUDFullscreenFadeManager? Instance => instance;

    [NonSerialized] internal Dictionary<eFadeColor, HUDFullscreenFade> fades = new();

    protected override void Awake() => Singleton.Register(ref instance, this, SingletonVariant.Strict);

    protected override void OnDestroy() => Singleton.Unregister(ref instance, this, SingletonVariant.Strict);

    /// <summary>The first fade of a colour is kept; later ones are ignored.</summary>
    public void RegisterFade(HUDFullscreenFade fade) => fades.TryAdd(fade.fadeColor, fade);

    /// <summary>A destroyed fade lets go of its colour, so the fade of a reloaded HUD scene can take it.</summary>
    public void DeregisterFade(HUDFullscreenFade fade)
    {
        if (fades.TryGetValue(fade.fadeColor, out var known) && known == fade) fades.Remove(fade.fadeColor);
    }

    public void RequestFullscreen(eFadeColor color) => Fade(color)?.RequestFullscreen();

    public void RemoveAnyFullscreen()
    {
        foreach (var fade in fades.Values) fade.RemoveAnyFullscreen();
    }

    public void FadeToFull(eFadeColor color, float seconds) => Fade(color)?.FadeToFull(seconds);

    public void FadeToClear(eFadeColor color, float seconds) => Fade(color)?.FadeToClear(seconds);

    /// <summary>Full and back to clear; <paramref name="secondsEachWay"/> is the time of each half.</summary>
    public void FadeToFullThenBackToClear(eFadeColor color, float secondsEachWay) => Fade(color)?.FadeToFullThenBackToClear(secondsEachWay);

    public bool IsClear()
    {
        foreach (var fade in fades.Values)
            if (!fade.IsClear()) return false;
        return true;
    }

    public void PrepareForRTUI()
    {
        foreach (var fade in fades.Values) fade.PrepareForRTUI();
    }

    HUDFullscreenFade? Fade(eFadeColor color) => fades.GetValueOrDefault(color);
}
