using System.Numerics;
using Raylib_cs;

namespace Glimmerkins.Desktop.Rendering;

/// <summary>
/// Puts the world's picture onto the window, scaled with bilinear filtering, and, when asked, smooths its edges on
/// the way: where the four diagonal neighbours differ enough in brightness to make an edge, the pixel is blended
/// along the edge's direction; anywhere flatter, and on small features standing out from all their neighbours, it
/// is the picture's own colour, untouched.
/// </summary>
internal sealed class PictureShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 uv;
        void main()
        {
            uv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec2 uv;
        uniform sampler2D texture0;
        uniform vec4 picture;        // one texel across, one up; 1 to smooth edges; 1 when the window is the picture's size
        out vec4 finalColor;

        const float EdgeThreshold = 1.0 / 8.0;
        const float EdgeFloor = 1.0 / 24.0;
        const float SpanMax = 2.0;
        const vec3 Luma = vec3(0.299, 0.587, 0.114);

        vec3 at(vec2 p) { return texture(texture0, p).rgb; }

        // At the picture's own size every pixel is a texel: read them as they are, without filtering.
        vec3 texelAt(vec2 p, ivec2 offset)
        {
            if (picture.w < 0.5) return at(p + vec2(offset) * picture.xy);
            return texelFetch(texture0, ivec2(p * vec2(textureSize(texture0, 0))) + offset, 0).rgb;
        }

        void main()
        {
            vec3 middle = texelAt(uv, ivec2(0));
            if (picture.z < 0.5) { finalColor = vec4(middle, 1.0); return; }
            vec2 texel = picture.xy;
            float nw = dot(texelAt(uv, ivec2(-1, -1)), Luma);
            float ne = dot(texelAt(uv, ivec2(1, -1)), Luma);
            float sw = dot(texelAt(uv, ivec2(-1, 1)), Luma);
            float se = dot(texelAt(uv, ivec2(1, 1)), Luma);
            float m = dot(middle, Luma);
            float lo = min(m, min(min(nw, ne), min(sw, se)));
            float hi = max(m, max(max(nw, ne), max(sw, se)));
            if (hi - lo < max(EdgeFloor, hi * EdgeThreshold)) { finalColor = vec4(middle, 1.0); return; }
            // A pixel brighter or darker than all four diagonals is a small feature of its own (the shine in an
            // eye), not a step of an edge: blending it would smear it away.
            float around = max(max(nw, ne), max(sw, se)), below = min(min(nw, ne), min(sw, se));
            if (m > around + EdgeFloor || m < below - EdgeFloor) { finalColor = vec4(middle, 1.0); return; }

            // Across the edge the brightness changes most; blend along it, not across.
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-SpanMax), vec2(SpanMax)) * texel;
            vec3 near = 0.5 * (at(uv + dir * (1.0 / 3.0 - 0.5)) + at(uv + dir * (2.0 / 3.0 - 0.5)));
            vec3 wide = near * 0.5 + 0.25 * (at(uv - dir * 0.5) + at(uv + dir * 0.5));
            float w = dot(wide, Luma);
            finalColor = vec4((w < lo || w > hi) ? near : wide, 1.0);
        }
        """;

    readonly ShaderProgram _program = new("picture", Vertex, Fragment);
    readonly int _picture;

    public PictureShader() => _picture = _program.Location("picture");

    /// <summary>Draws the picture over the whole window; raylib's render textures are stored upside down, so it is read flipped.</summary>
    public void Present(in RenderTexture2D picture, int windowWidth, int windowHeight, bool smoothEdges)
    {
        var texture = picture.Texture;
        bool sameSize = texture.Width == windowWidth && texture.Height == windowHeight;
        _program.Set(_picture, new Vector4(1f / texture.Width, 1f / texture.Height, smoothEdges ? 1f : 0f, sameSize ? 1f : 0f));
        Raylib.BeginShaderMode(_program.Shader);
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height),
            new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose() => _program.Dispose();
}
