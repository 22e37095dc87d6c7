using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Rendering;

/// <summary>Draws one primitive mesh with a plain lit colour at its object's transform.</summary>
public sealed class MeshRenderer : Behaviour
{
    public PrimitiveMesh mesh = PrimitiveMesh.Box;
    public Color color = Color.White;

    /// <summary>Light the surface gives off by itself (0 none, 1 unlit).</summary>
    public float emission;

    /// <summary>How strongly the soft rim light shows on the edges.</summary>
    public float rim = 0.35f;

    /// <summary>Whether the object drops a soft round shadow on the ground below it.</summary>
    public bool castShadow;

    /// <summary>Optional detail that low quality presets leave out.</summary>
    public bool decorative;

    internal override void OnEnabledInternal() => World.Registry<MeshRenderer>().Add(this);
    internal override void OnDisabledInternal() => World.Registry<MeshRenderer>().Remove(this);
}
