/*
 * Copies a scene's ambient and sky settings into the render environment its world shares. Enabling
 * the component runs Apply, which overwrites what was there, so the last one applied wins.
 * Disabling restores nothing.
 */
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Rendering;

/// <summary>A scene's ambient light and sky, applied to the world when the scene's object is enabled.</summary>
public sealed class SceneLighting : Behaviour
{
    public Color ambientColor = new(0.55f, 0.58f, 0.65f);
    public float ambientIntensity = 1f;
    public Color skyTop = Color.Parse("#5ab8f0");
    public Color skyHorizon = Color.Parse("#cdeefc");
    public Color skyBottom = Color.Parse("#f4f1d8");
    public float skyExposure = 1f;
    public Color skyTint = Color.White;

    protected internal override void OnEnable() => Apply();

    /// <summary>
    /// Later changes to the fields reach the world only when this runs again.
    /// </summary>
    public void Apply()
    {
        var env = World.Render;
        env.AmbientColor = ambientColor;
        env.AmbientIntensity = ambientIntensity;
        env.Sky.TopColor = skyTop;
        env.Sky.HorizonColor = skyHorizon;
        env.Sky.BottomColor = skyBottom;
        env.Sky.Exposure = skyExposure;
        env.Sky.Tint = skyTint;
    }
}
