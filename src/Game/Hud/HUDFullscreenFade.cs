using System.Collections;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Hud;

/// <summary>
/// One full-screen colour that fades in and out over everything. Its opacity is the alpha of its own UI group;
/// its panel is active only while it is visible or fading. Starting any operation stops the running fade first,
/// so the last request wins and a new fade starts from the current alpha.
/// </summary>
internal sealed class HUDFullscreenFade : Behaviour
{
    public enum eFadeColor { eWhite = 0, eBlack = 1 }

    public enum eFadeMode { eToFull = 0, eToClear = 1, eToFullThenClear = 2 }

    public eFadeColor fadeColor;
    public GameObject? fadePanel;

    [NonSerialized] internal TaskHandle? fadeHandlerTask;

    UIGroup? _group;

    /// <summary>0 clear, 1 full.</summary>
    public float Alpha
    {
        get => Group?.alpha ?? 0f;
        private set { if (Group is { } g) g.alpha = value; }
    }

    UIGroup? Group => _group ??= GetComponent<UIGroup>();

    protected override void Awake() => fadePanel?.SetActive(false);

    protected override void Start() => HUDFullscreenFadeManager.Instance?.RegisterFade(this);

    protected override void OnDestroy() => HUDFullscreenFadeManager.Instance?.DeregisterFade(this);

    public void RequestFullscreen()
    {
        StopFade();
        fadePanel?.SetActive(true);
        Alpha = 1f;
    }

    public void RemoveAnyFullscreen()
    {
        StopFade();
        fadePanel?.SetActive(false);
        Alpha = 0f;
    }

    public void PrepareForRTUI() => RemoveAnyFullscreen();

    public void FadeToFull(float seconds) => StartRamp(eFadeMode.eToFull, seconds);

    public void FadeToFullThenBackToClear(float secondsEachWay) => StartRamp(eFadeMode.eToFullThenClear, secondsEachWay);

    public void FadeToClear(float seconds)
    {
        StopFade();
        fadeHandlerTask = Run(FadeHandler(eFadeMode.eToClear, seconds));
    }

    /// <summary>Clear, and no fade under way (a fade dies with its object, so a dead handle does not count).</summary>
    public bool IsClear() => Alpha <= 0.001f && fadeHandlerTask is not { IsRunning: true };

    public void StopFade()
    {
        fadeHandlerTask?.Stop();
        fadeHandlerTask = null;
    }

    void StartRamp(eFadeMode mode, float seconds)
    {
        StopFade();
        if (fadePanel != null && !fadePanel.ActiveSelf) Alpha = 0f;
        fadePanel?.SetActive(true);
        fadeHandlerTask = Run(FadeHandler(mode, seconds));
    }

    TaskHandle? Run(IEnumerator body)
    {
        var handle = StartTask(body);
        return handle.IsRunning ? handle : null;
    }

    IEnumerator FadeHandler(eFadeMode mode, float seconds)
    {
        float rate = seconds > 0.01f ? 1f / seconds : 50f;
        float target = 1f;
        if (mode == eFadeMode.eToClear)
        {
            rate = -rate;
            target = 0f;
        }
        // The part of the ramp already covered is made up by holding at full, so the turn to clear always comes
        // the full time after the start.
        float hold = mode == eFadeMode.eToFullThenClear ? Alpha / rate : 0f;
        yield return null;

        bool finished = false;
        while (!finished)
        {
            float alpha = Alpha + Time.DeltaTime * rate;
            object? wait = null;
            if (rate > 0 && alpha >= target)
            {
                alpha = target;
                if (mode == eFadeMode.eToFull) finished = true;
                else
                {
                    target = 0f;
                    rate = -rate;
                    if (hold > 0) wait = new WaitForSeconds(hold);
                }
            }
            else if (rate < 0 && alpha <= target)
            {
                alpha = target;
                fadePanel?.SetActive(false);
                finished = true;
            }
            Alpha = alpha;
            yield return wait;
        }
        fadeHandlerTask = null;
        yield return null;
    }
}
