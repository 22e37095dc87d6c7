using System.Numerics;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Boot;

internal sealed partial class SceneLoader
{
    /// <summary>Starts a fade from clear to <see cref="FadeColor"/>.</summary>
    public void StartFadeOut() => StartFade(fadeOut: true);

    /// <summary>Starts a fade from <see cref="FadeColor"/> to clear.</summary>
    public void StartFadeIn() => StartFade(fadeOut: false);

    void StartFade(bool fadeOut)
    {
        bool oppositeRunning = fadeOut ? FadingIn : FadingOut;
        FadingOut = fadeOut;
        FadingIn = !fadeOut;
        FadeImage?.GameObject.SetActive(true);
        if (oppositeRunning && FadeTime > 0)
        {
            // The new fade ends at its next frame instead of replaying from its start.
            FadeTime = 1f / FadeTime;
            return;
        }
        FadeTime = 0;
        SetPanelColor(fadeOut ? FadeClearColor : FadeColor);
    }

    /// <summary>Advances the running fade by one frame.</summary>
    void StepFade(float deltaTime)
    {
        if (!FadingIn && !FadingOut) return;
        FadeTime += FadeSeconds > 0 ? deltaTime / FadeSeconds : float.PositiveInfinity;
        float t = Math.Min(FadeTime, 1f);
        if (FadingOut) SetPanelColor(Color.Lerp(FadeClearColor, FadeColor, t));
        else SetPanelColor(Color.Lerp(FadeColor, FadeClearColor, t));
        if (FadeTime <= 1f) return;
        if (FadingIn) EndFadeIn();
        else FadingOut = false;
    }

    /// <summary>Leaves the panel clear and switched off, so it neither shows nor catches touches.</summary>
    void EndFadeIn()
    {
        FadingIn = false;
        SetPanelColor(FadeClearColor);
        FadeImage?.GameObject.SetActive(false);
    }

    void SetPanelColor(Color c)
    {
        if (FadeImage != null) FadeImage.color = c;
    }

    /// <summary>
    /// One unit beyond the main camera's near plane, along its view, turned to face it and sized to fill the view,
    /// so the fade covers everything the camera sees.
    /// </summary>
    void PlaceBeforeMainCamera()
    {
        var camera = Camera.Main(World);
        var canvas = GetComponentInChildren<Canvas>(includeInactive: true);
        if (camera == null || canvas == null) return;
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        var eye = camera.Transform;
        float distance = camera.nearClip + 1f;
        var t = canvas.Transform;
        t.Position = eye.Position + eye.Forward * distance;
        // The canvas's front is its +Z side, so it faces the camera when turned as the camera is.
        t.Rotation = eye.Rotation;
        float viewHeight = 2f * distance * MathF.Tan(camera.VerticalFieldOfView(World.Screen.Aspect) * MathUtil.Deg2Rad / 2f);
        t.LocalScale = new Vector3(viewHeight / MathF.Max(1f, canvas.referenceResolution.Y));
    }
}
