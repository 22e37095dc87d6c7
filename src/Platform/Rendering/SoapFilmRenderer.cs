using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Rendering;

/// <summary>
/// Draws a sphere at its object's transform as a thin soap film: almost clear where it faces the eye, thicker and
/// brighter towards its rim, with rainbow bands that drift over it and the light's reflection as a bright window.
/// Films are drawn after the opaque world, far to near, inside and outside face, so a bubble shows its far wall.
/// </summary>
public sealed class SoapFilmRenderer : Behaviour
{
    /// <summary>The film's own colour; its alpha scales the whole film.</summary>
    public Color tint = new(0.86f, 0.95f, 1f, 1f);

    /// <summary>How opaque the film is at its rim; the middle shows a small part of that.</summary>
    public float edgeOpacity = 0.75f;

    /// <summary>How strong the rainbow bands are (0 plain glass, 1 full colour).</summary>
    public float iridescence = 0.9f;

    /// <summary>Moves this film's bands along the rainbow, so films side by side differ.</summary>
    public float hueOffset;

    /// <summary>How fast the bands drift over the film, in turns of the rainbow a second.</summary>
    public float swirlSpeed = 0.15f;

    internal override void OnEnabledInternal() => World.Registry<SoapFilmRenderer>().Add(this);
    internal override void OnDisabledInternal() => World.Registry<SoapFilmRenderer>().Remove(this);
}
