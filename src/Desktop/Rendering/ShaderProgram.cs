using System.Numerics;
using Raylib_cs;

namespace Glimmerkins.Desktop.Rendering;

/// <summary>A compiled GLSL program with its uniform locations looked up once, and the material that draws meshes with it.</summary>
internal sealed class ShaderProgram : IDisposable
{
    readonly string _name;
    Material _material;
    bool _hasMaterial;

    public ShaderProgram(string name, string vertexSource, string fragmentSource)
    {
        _name = name;
        Shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        // raylib falls back to its own default shader when ours does not compile; drawing with that would look
        // plausible and hide the fault, so fail loudly instead.
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {name} shader did not compile or link (the GL log above says why).");
    }

    public Shader Shader { get; }

    /// <summary>A material that draws meshes with this program (created on first use, freed with the program).</summary>
    public Material Material
    {
        get
        {
            if (!_hasMaterial)
            {
                _material = Raylib.LoadMaterialDefault();
                _material.Shader = Shader;
                _hasMaterial = true;
            }
            return _material;
        }
    }

    public int Location(string uniform)
    {
        int location = Raylib.GetShaderLocation(Shader, uniform);
        if (location < 0) throw new InvalidOperationException($"The {_name} shader has no uniform '{uniform}' (unused uniforms are compiled away).");
        return location;
    }

    public void Set(int location, float value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
    public void Set(int location, Vector2 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec2);
    public void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    public void Set(int location, Vector4 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);

    public unsafe void Dispose()
    {
        // The material's maps are ours; its shader is released below, once (UnloadMaterial would release it too).
        if (_hasMaterial) Raylib.MemFree(_material.Maps);
        _hasMaterial = false;
        Raylib.UnloadShader(Shader);
    }
}
