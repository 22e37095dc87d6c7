using Raylib_cs;

namespace Glimmerkins.Desktop.UI;

/// <summary>
/// A colour-only render target for a kept UI picture: no depth buffer (UI draws in order, never by depth), no
/// mipmaps (it is shown pixel for pixel). What is drawn into it is kept with premultiplied colour, see
/// <see cref="BeginDrawing"/>.
/// </summary>
sealed class UiPicture : IDisposable
{
    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    RenderTexture2D _target;

    UiPicture(RenderTexture2D target) => _target = target;

    public int Width => _target.Texture.Width;
    public int Height => _target.Texture.Height;
    public uint TextureId => _target.Texture.Id;

    public static unsafe UiPicture? Create(int width, int height)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0) return null;
        uint texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        if (texture == 0 || !Rlgl.FramebufferComplete(framebuffer))
        {
            Raylib.UnloadRenderTexture(target);
            return null;
        }
        var picture = new UiPicture(target);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        return picture;
    }

    /// <summary>
    /// Starts drawing into the cleared picture. Colour is blended as on the screen, but coverage adds up as
    /// alpha over alpha, so the picture holds premultiplied colour: shown with "one, one minus source alpha" it
    /// gives the pixels that drawing straight onto the screen gives.
    /// </summary>
    public void BeginDrawing()
    {
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void EndDrawing()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Starts showing parts of the picture on the current target; <see cref="EndShowing"/> ends it.</summary>
    public void BeginShowing()
    {
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.SetTexture(_target.Texture.Id);
    }

    /// <summary>Shows the picture's pixels at <paramref name="from"/> on the target's at <paramref name="to"/>, one for one.</summary>
    public void ShowPart((int X, int Y) from, PixelRect to)
    {
        // The target's rows run bottom up: the picture's row y is the texture's row Height - 1 - y.
        float w = Width, h = Height;
        float u0 = from.X / w, u1 = (from.X + to.Width) / w;
        float vTop = 1f - from.Y / h, vBottom = 1f - (from.Y + to.Height) / h;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(_target.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(u0, vTop); Rlgl.Vertex2f(to.X, to.Y);
        Rlgl.TexCoord2f(u0, vBottom); Rlgl.Vertex2f(to.X, to.YMax);
        Rlgl.TexCoord2f(u1, vBottom); Rlgl.Vertex2f(to.XMax, to.YMax);
        Rlgl.TexCoord2f(u1, vTop); Rlgl.Vertex2f(to.XMax, to.Y);
        Rlgl.End();
    }

    public void EndShowing()
    {
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
    }

    public void Dispose()
    {
        if (_target.Id == 0) return;
        Raylib.UnloadRenderTexture(_target);
        _target = default;
    }
}
