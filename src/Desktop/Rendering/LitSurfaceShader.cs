using System.Numerics;
using Raylib_cs;

namespace Glimmerkins.Desktop.Rendering;

/// <summary>
/// The world's one surface shader: wrapped diffuse from the main light so the dark side stays soft, ambient that is a
/// little brighter from the sky than from the ground, and a rim of sky light along the edges. Colours are written in
/// sRGB; each surface's colour is turned into linear light once per draw rather than once per pixel, lit, and goes
/// out as sRGB again.
/// </summary>
internal sealed class LitSurfaceShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPosition;
        out vec3 worldNormal;
        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = mat3(matNormal) * vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        uniform vec4 albedo;        // linear light; alpha as written
        uniform vec2 surface;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 rimColor;
        uniform vec3 viewPosition;
        out vec4 finalColor;

        const float Wrap = 0.6;

        void main()
        {
            vec3 n = normalize(worldNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toEye = normalize(viewPosition - worldPosition);

            float diffuse = clamp((dot(n, -lightDirection) + Wrap) / (1.0 + Wrap), 0.0, 1.0);
            diffuse *= diffuse;
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            float edge = 1.0 - clamp(dot(n, toEye), 0.0, 1.0);
            float rim = surface.y * edge * edge * edge;

            vec3 lit = albedo.rgb * (ambient + lightColor * diffuse) + rimColor * rim;
            vec3 color = mix(lit, albedo.rgb, clamp(surface.x, 0.0, 1.0));
            finalColor = vec4(pow(max(color, vec3(0.0)), vec3(1.0 / 2.2)), albedo.a);
        }
        """;

    readonly ShaderProgram _program = new("lit surface", Vertex, Fragment);
    readonly int _albedo, _surface, _lightDirection, _lightColor, _ambientSky, _ambientGround, _rimColor, _viewPosition;

    public LitSurfaceShader()
    {
        _albedo = _program.Location("albedo");
        _surface = _program.Location("surface");
        _lightDirection = _program.Location("lightDirection");
        _lightColor = _program.Location("lightColor");
        _ambientSky = _program.Location("ambientSky");
        _ambientGround = _program.Location("ambientGround");
        _rimColor = _program.Location("rimColor");
        _viewPosition = _program.Location("viewPosition");
    }

    public Material Material => _program.Material;

    /// <summary>Colours here are linear light; the light's already multiplied by its intensity.</summary>
    public void SetScene(in SceneLight light, Vector3 viewPosition)
    {
        _program.Set(_lightDirection, light.Direction);
        _program.Set(_lightColor, light.Color);
        _program.Set(_ambientSky, light.AmbientSky);
        _program.Set(_ambientGround, light.AmbientGround);
        _program.Set(_rimColor, light.Rim);
        _program.Set(_viewPosition, viewPosition);
    }

    /// <summary>The surface's own colour (as written, sRGB), how much it glows by itself, and how strong its rim is.</summary>
    public void SetSurface(Vector4 color, float emission, float rim)
    {
        // The same power the shader took of each channel per pixel, taken once.
        _program.Set(_albedo, new Vector4(Linear(color.X), Linear(color.Y), Linear(color.Z), color.W));
        _program.Set(_surface, new Vector2(emission, rim));
    }

    static float Linear(float channel) => MathF.Pow(MathF.Max(channel, 0f), 2.2f);

    public void Dispose() => _program.Dispose();
}
