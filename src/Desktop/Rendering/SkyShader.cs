/*
 * The constructor compiles the program and looks up its uniforms; Draw then sends the camera's
 * axes, lens and three sky colours and covers the screen with one rectangle. The fragment shader
 * rebuilds each pixel's view direction from these and blends by its world height. Draw relies on
 * raylib's 2D matrices being active, so it must run before the camera's own are loaded.
 */
using System.Numerics;
using Glimmerkins.Platform.Rendering;
using Raylib_cs;

namespace Glimmerkins.Desktop.Rendering;

/// <summary>
/// Paints the gradient sky over the whole screen: each pixel takes the colour of the direction the camera looks
/// through it, so the horizon stays level with the world when the camera tilts.
/// </summary>
internal sealed class SkyShader : IDisposable
{
    /// <summary>
    /// Dividing by w gives the position on screen from -1 to 1, whatever the window's size in
    /// pixels.
    /// </summary>
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec2 screen;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            screen = gl_Position.xy / gl_Position.w;
        }
        """;

    /// <summary>
    /// With two dollar signs, single braces stay GLSL and double ones insert C#, so the curve
    /// exponents come straight from SkyGradient.
    /// </summary>
    static readonly string Fragment = $$"""
        #version 330
        in vec2 screen;
        uniform vec3 cameraForward;
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;
        uniform vec2 lens;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        out vec4 finalColor;
        void main()
        {
            vec3 view = normalize(cameraForward + cameraRight * (screen.x * lens.x * lens.y) + cameraUp * (screen.y * lens.x));
            float up = clamp(view.y, -1.0, 1.0);
            vec3 color = up >= 0.0
                ? mix(skyHorizon, skyTop, pow(up, {{F(SkyGradient.UpCurve)}}))
                : mix(skyHorizon, skyBottom, pow(-up, {{F(SkyGradient.DownCurve)}}));
            finalColor = vec4(color, 1.0);
        }
        """;

    readonly ShaderProgram _program = new("sky", Vertex, Fragment);
    readonly int _forward, _right, _up, _lens, _top, _horizon, _bottom;

    public SkyShader()
    {
        _forward = _program.Location("cameraForward");
        _right = _program.Location("cameraRight");
        _up = _program.Location("cameraUp");
        _lens = _program.Location("lens");
        _top = _program.Location("skyTop");
        _horizon = _program.Location("skyHorizon");
        _bottom = _program.Location("skyBottom");
    }

    public void Draw(Camera camera, in SkyGradient sky, int width, int height, float aspect)
    {
        var t = camera.Transform;
        _program.Set(_forward, t.Forward);
        _program.Set(_right, t.Right);
        _program.Set(_up, t.Up);
        // x is the tangent of half the field of view and y the aspect: with 0.5 and 2, the right
        // edge leans 1 * 0.5 * 2 = 1 along cameraRight.
        _program.Set(_lens, new Vector2(CameraMatrices.TanHalfFov(camera, aspect), aspect));
        _program.Set(_top, Rgb(sky.Top));
        _program.Set(_horizon, Rgb(sky.Horizon));
        _program.Set(_bottom, Rgb(sky.Bottom));
        Raylib.BeginShaderMode(_program.Shader);
        Raylib.DrawRectangle(0, 0, width, height, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    static Vector3 Rgb(Glimmerkins.Platform.Rendering.Color c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Writes a GLSL float literal: 0.6 gives "0.6" and 1 gives "1.0". The invariant culture
    /// matters, as a decimal comma would split the argument of pow in two.
    /// </summary>
    static string F(float v) => v.ToString("0.0###", System.Globalization.CultureInfo.InvariantCulture);

    public void Dispose() => _program.Dispose();
}
