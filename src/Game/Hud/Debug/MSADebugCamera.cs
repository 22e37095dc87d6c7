using System.Numerics;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Hud.Debug;

/// <summary>
/// Debug: sliders that move and turn the main camera and change its field of view live. Shown, the screen takes the
/// camera's own values first, so opening it leaves the view where it was.
/// </summary>
internal sealed class MSADebugCamera : MenuScreenActions
{
    [NonSerialized] internal Camera? adjustCamera;

    public Slider? dlCameraFOVSlider;
    public Slider? dlPosXSlider;
    public Slider? dlPosYSlider;
    public Slider? dlPosZSlider;
    public Slider? dlRotXSlider;
    public Slider? dlRotYSlider;

    public float resetFOV = 60f;
    public float resetPosX = -19.97f;
    public float resetPosY = 4.16f;
    public float resetPosZ = 121.83f;
    public float resetRotX = -3.352f;
    public float resetRotY = 218.49f;

    public override void ActivatingScreen()
    {
        adjustCamera = Camera.Main(World);
        UpdateResetValues();
        ResetCamera();
    }

    public void UpdateResetValues()
    {
        if (adjustCamera == null) return;
        resetFOV = adjustCamera.fieldOfView;
        var position = adjustCamera.Transform.LocalPosition;
        resetPosX = position.X;
        resetPosY = position.Y;
        resetPosZ = position.Z;
        var euler = adjustCamera.Transform.LocalEulerAngles;
        // Angles come back in [0, 360); a camera tilted up a little reads as 351, which the tilt slider cannot show.
        resetRotX = Signed(euler.X);
        resetRotY = Signed(euler.Y);
    }

    static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>The sliders back to the reset values, and the camera set from them.</summary>
    public void ResetCamera()
    {
        dlCameraFOVSlider?.SetValueWithoutNotify(resetFOV);
        dlPosXSlider?.SetValueWithoutNotify(resetPosX);
        dlPosYSlider?.SetValueWithoutNotify(resetPosY);
        dlPosZSlider?.SetValueWithoutNotify(resetPosZ);
        dlRotXSlider?.SetValueWithoutNotify(resetRotX);
        dlRotYSlider?.SetValueWithoutNotify(resetRotY);
        AdjustCameraFOV();
        AdjustCameraPos();
        AdjustCameraRot();
    }

    public void AdjustCameraFOV()
    {
        if (adjustCamera != null && dlCameraFOVSlider != null) adjustCamera.fieldOfView = dlCameraFOVSlider.Value;
    }

    public void AdjustCameraPos()
    {
        if (adjustCamera != null && dlPosXSlider != null && dlPosYSlider != null && dlPosZSlider != null)
            adjustCamera.Transform.LocalPosition = new Vector3(dlPosXSlider.Value, dlPosYSlider.Value, dlPosZSlider.Value);
    }

    public void AdjustCameraRot()
    {
        if (adjustCamera != null && dlRotXSlider != null && dlRotYSlider != null)
            DebugDirection.Apply(adjustCamera.Transform, dlRotXSlider.Value, dlRotYSlider.Value);
    }

    public void EnterDebugLighting() => HUDManager.Instance?.RequestScreen(eMenuScreen.eDebugLighting, false);

    public void LeaveDebugMenu() => HUDManager.Instance?.RequestScreen(eMenuScreen.eNONE, false);
}
