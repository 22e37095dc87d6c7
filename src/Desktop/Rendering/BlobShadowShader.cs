using System.Numerics;
using Raylib_cs;

namespace Glimmerkins.Desktop.Rendering;

/// <summary>Draws a flat disc as a soft round shadow: darkest in the middle, fading to nothing at the rim.</summary>
internal sealed class BlobShadowShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec2 local;
        void main()
        {
            local = vertexPosition.xz * 2.0;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec2 local;
        uniform vec4 shadowColor;
        out vec4 finalColor;
        void main()
        {
            float r = clamp(length(local), 0.0, 1.0);
            float falloff = 1.0 - smoothstep(0.4, 1.0, r);
            finalColor = vec4(shadowColor.rgb, shadowColor.a * falloff);
        }
        """;

    /// <summary>A deep, slightly cool shade reads as soft shadow rather than a black hole.</summary>
    static readonly Vector3 Shade = new(0.10f, 0.13f, 0.24f);

    readonly ShaderProgram _program = new("blob shadow", Vertex, Fragment);
    readonly int _color;

    public BlobShadowShader() => _color = _program.Location("shadowColor");

    public Material Material => _program.Material;

    public void SetAlpha(float alpha) => _program.Set(_color, new Vector4(Shade, alpha));

    public void Dispose() => _program.Dispose();
}
