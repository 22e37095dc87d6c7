using Glimmerkins.Desktop.Rendering;
using Raylib_cs;

namespace Glimmerkins.Bench.Baseline;

/// <summary>
/// Flat colour for DrawMeshInstanced. The instances' world matrices are affine, so the row raylib's matrices leave at
/// (0, 0, 0, 1) carries each instance's colour instead: one instance buffer, no second attribute raylib would not
/// upload. The matrix sits at a fixed location well past raylib's own vertex attributes, which a mesh's vertex array
/// keeps enabled for the default shader.
/// </summary>
internal sealed class InstancingShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 12) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec4 colour;
        void main()
        {
            mat4 model = instanceTransform;
            colour = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec4 colour;
        out vec4 finalColor;
        void main() { finalColor = colour; }
        """;

    readonly ShaderProgram _program = new("baseline instancing", Vertex, Fragment);

    public unsafe InstancingShader()
    {
        // raylib's DrawMeshInstanced feeds the instance matrices to the attribute at the model matrix's location.
        var shader = _program.Shader;
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
    }

    public Material Material => _program.Material;

    public void Dispose() => _program.Dispose();
}
