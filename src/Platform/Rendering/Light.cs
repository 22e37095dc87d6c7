/*
 * Carries a light's colour and strength, and stays in its world's light registry from enabling to
 * disabling, so the registry lists enabled lights.
 */
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Rendering;

/// <summary>A directional light shining along its object's forward.</summary>
public sealed class Light : Behaviour
{
    public Color color = Color.White;
    public float intensity = 1f;

    internal override void OnEnabledInternal() => World.Registry<Light>().Add(this);
    internal override void OnDisabledInternal() => World.Registry<Light>().Remove(this);
}
