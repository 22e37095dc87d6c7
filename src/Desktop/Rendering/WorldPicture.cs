using Raylib_cs;

namespace Glimmerkins.Desktop.Rendering;

/// <summary>
/// The picture the world is drawn into when it is not drawn straight onto the window: colour and depth at a share
/// of the window's size, made again only when that size changes.
/// </summary>
internal sealed class WorldPicture : IDisposable
{
    RenderTexture2D _target;

    public int Width => _target.Texture.Width;
    public int Height => _target.Texture.Height;
    public ref readonly RenderTexture2D Target => ref _target;

    /// <summary>The picture's size for a window and a scale; never less than one pixel.</summary>
    public static (int Width, int Height) SizeFor(int windowWidth, int windowHeight, float scale) =>
        (Math.Max(1, (int)MathF.Round(windowWidth * scale)), Math.Max(1, (int)MathF.Round(windowHeight * scale)));

    public void Begin(int width, int height)
    {
        if (_target.Id == 0 || Width != width || Height != height)
        {
            Release();
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        }
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
    }

    public static void End() => Raylib.EndTextureMode();

    void Release()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }

    public void Dispose() => Release();
}
