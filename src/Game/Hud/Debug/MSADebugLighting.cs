using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Hud.Debug;

/// <summary>
/// Debug: sliders that change the scene's main light (strength, direction, colour) and the ambient light live, for
/// tuning a location on the device. Nothing is saved; a new scene brings its own light.
/// </summary>
internal sealed class MSADebugLighting : MenuScreenActions
{
    public Slider? dlIntensitySlider;
    public Slider? dlRotXSlider;
    public Slider? dlRotYSlider;
    public Slider? dlColRSlider;
    public Slider? dlColGSlider;
    public Slider? dlColBSlider;
    public Slider? ambIntensitySlider;

    protected override void Awake()
    {
        dlIntensitySlider?.SetValueWithoutNotify(1f);
        dlRotXSlider?.SetValueWithoutNotify(50f);
        dlRotYSlider?.SetValueWithoutNotify(150f);
        dlColRSlider?.SetValueWithoutNotify(255f);
        dlColGSlider?.SetValueWithoutNotify(244f);
        dlColBSlider?.SetValueWithoutNotify(214f);
        ambIntensitySlider?.SetValueWithoutNotify(1f);
    }

    /// <summary>The first light of the loaded scenes; none changes nothing.</summary>
    Light? MainLight => World.Registry<Light>().Items.FirstOrDefault();

    public void AdjustDLIntensity()
    {
        if (MainLight is { } light && dlIntensitySlider != null) light.intensity = dlIntensitySlider.Value;
    }

    public void AdjustDLRot()
    {
        if (MainLight is { } light && dlRotXSlider != null && dlRotYSlider != null)
            DebugDirection.Apply(light.Transform, dlRotXSlider.Value, dlRotYSlider.Value);
    }

    public void AdjustDLCol()
    {
        if (MainLight is { } light && dlColRSlider != null && dlColGSlider != null && dlColBSlider != null)
            light.color = new Color(dlColRSlider.Value / 255f, dlColGSlider.Value / 255f, dlColBSlider.Value / 255f, 1f);
    }

    public void AdjustAmbIntensity()
    {
        if (ambIntensitySlider != null) World.Render.AmbientIntensity = ambIntensitySlider.Value;
    }

    public void EnterDebugCamera() => HUDManager.Instance?.RequestScreen(eMenuScreen.eDebugCamera, false);

    public void LeaveDebugMenu() => HUDManager.Instance?.RequestScreen(eMenuScreen.eNONE, false);
}
