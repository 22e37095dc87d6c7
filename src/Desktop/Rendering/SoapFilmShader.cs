/*
 * The vertex shader passes on world position, world normal and local position, and the fragment
 * shader turns them into colour and opacity. A caller sets the scene's light and eye once with
 * SetScene, then calls SetFilm before drawing each film with Material. Uniforms keep their values
 * between draws, so a skipped SetFilm would repeat the last film's look. The two faces of a film
 * are told apart by gl_FrontFacing, so the same program serves both culling passes.
 */
using System.Numerics;
using Raylib_cs;

namespace Glimmerkins.Desktop.Rendering;

/// <summary>
/// A soap film: opacity grows towards the rim (a thin film is seen edge-on there), the colour runs through rainbow
/// bands set by the viewing angle and a slow swirl over the surface, and the main light leaves a sharp highlight.
/// The light adds to what is behind, so the film brightens the world rather than greying it.
/// </summary>
internal sealed class SoapFilmShader : IDisposable
{
    /// <summary>
    /// localPosition is left untransformed so that the swirl is fixed to the mesh and its bands do
    /// not change with the film's place or scale.
    /// </summary>
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec3 localPosition;
        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = mat3(matNormal) * vertexNormal;
            localPosition = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Inside faces flip the normal; otherwise facing would clamp to 0 and the whole far wall would
    /// look like rim. Before highlights and tint, an edge opacity of 0.8 gives 0.8 * 0.12 = 0.096
    /// where the film faces the eye, 0.8 at the rim, and 0.36 at the rim's inside. The hue offset
    /// repeats at whole numbers, but the swirl phase does not: its second wave advances by 4
    /// radians per unit, so wrapping the phase at 1 would show a jump.
    /// </summary>
    const string Fragment = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec3 localPosition;
        uniform vec4 tint;
        uniform vec4 film;          // edge opacity, iridescence, hue offset, swirl phase
        uniform vec3 lightDirection;
        uniform vec3 viewPosition;
        out vec4 finalColor;

        vec3 rainbow(float t)
        {
            return 0.5 + 0.5 * cos(6.28318 * (t + vec3(0.0, 0.33, 0.67)));
        }

        void main()
        {
            vec3 n = normalize(worldNormal);
            bool inside = !gl_FrontFacing;
            if (inside) n = -n;
            vec3 toEye = normalize(viewPosition - worldPosition);
            float facing = clamp(dot(n, toEye), 0.0, 1.0);
            float edge = 1.0 - facing;

            // The film's thickness varies over the surface and drifts; the viewing angle shifts the bands too.
            float swirl = sin(localPosition.x * 7.0 + film.w * 6.28318) * 0.5 + sin(localPosition.y * 9.0 - film.w * 4.0) * 0.35;
            vec3 bands = rainbow(film.z + edge * 1.3 + swirl * 0.25);
            vec3 color = mix(tint.rgb, bands, film.y * (0.35 + 0.65 * edge));

            float alpha = film.x * (0.12 + 0.88 * pow(edge, 2.2));
            if (inside) alpha *= 0.45;

            // The light's reflection: a sharp window where the film mirrors it towards the eye.
            vec3 mirror = reflect(lightDirection, n);
            float shine = pow(clamp(dot(mirror, toEye), 0.0, 1.0), 90.0);
            float sheen = pow(clamp(dot(mirror, toEye), 0.0, 1.0), 12.0) * 0.25;
            color = color + vec3(shine * 1.6 + sheen);
            alpha = clamp(alpha + shine * 0.9 + sheen * 0.5, 0.0, 1.0) * tint.a;
            finalColor = vec4(color, alpha);
        }
        """;

    readonly ShaderProgram _program = new("soap film", Vertex, Fragment);
    readonly int _tint, _film, _lightDirection, _viewPosition;

    public SoapFilmShader()
    {
        _tint = _program.Location("tint");
        _film = _program.Location("film");
        _lightDirection = _program.Location("lightDirection");
        _viewPosition = _program.Location("viewPosition");
    }

    /// <summary>
    /// Owned by the program, which frees it on Dispose; callers only borrow it.
    /// </summary>
    public Material Material => _program.Material;

    /// <summary>
    /// Both values are in world space. The direction is the way the light travels and should have
    /// unit length, since reflect keeps its length and the highlight powers depend on it.
    /// </summary>
    public void SetScene(Vector3 lightDirection, Vector3 viewPosition)
    {
        _program.Set(_lightDirection, lightDirection);
        _program.Set(_viewPosition, viewPosition);
    }

    public void SetFilm(Vector4 tint, float edgeOpacity, float iridescence, float hueOffset, float swirlPhase)
    {
        _program.Set(_tint, tint);
        // The order is fixed by the shader, which reads these as film.x, y, z and w.
        _program.Set(_film, new Vector4(edgeOpacity, iridescence, hueOffset, swirlPhase));
    }

    public void Dispose() => _program.Dispose();
}
