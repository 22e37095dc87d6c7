using Raylib_cs;

namespace Glimmerkins.Desktop.UI;

/// <summary>Pictures on the graphics card by file, loaded on first use and kept; a file that fails to load is remembered.</summary>
sealed class TextureCache : IDisposable
{
    readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    public Texture2D? Get(string path)
    {
        if (_textures.TryGetValue(path, out var known)) return known;
        Texture2D? loaded = null;
        if (File.Exists(path))
        {
            var texture = Load(path);
            if (texture.Id != 0)
            {
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                // A picture is drawn once, never tiled: sampling its edge must not blend in the opposite edge
                // (the opaque foot of a hill drawn as a faint line along its transparent top across the sky).
                Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
                loaded = texture;
            }
        }
        _textures[path] = loaded;
        return loaded;
    }

    /// <summary>
    /// The picture with its smaller sizes halved here rather than by the driver, which in software drawing
    /// renders each level through its own pipeline on the first frame that shows the picture. The pixels are let
    /// go once uploaded.
    /// </summary>
    static Texture2D Load(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Width == 0) return default;
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageMipmaps(ref image);
            return Raylib.LoadTextureFromImage(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
            if (t is { } texture) Raylib.UnloadTexture(texture);
        _textures.Clear();
    }
}
