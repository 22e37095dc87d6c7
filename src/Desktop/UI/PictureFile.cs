using Raylib_cs;

namespace Glimmerkins.Desktop.UI;

/// <summary>
/// A picture file's pixels as the graphics card takes them: RGBA with every smaller size halved here rather than by
/// the driver, which in software drawing renders each level through its own pipeline on the first frame that shows
/// the picture. Decoding is CPU work only and runs on any thread; uploading must run on the drawing thread.
/// </summary>
static class PictureFile
{
    /// <summary>The pixels, or an empty image (no width) when the file is missing or unreadable; the caller unloads it.</summary>
    public static Image Decode(string path)
    {
        if (!File.Exists(path)) return default;
        var image = Raylib.LoadImage(path);
        if (image.Width == 0) return default;
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageMipmaps(ref image);
        return image;
    }

    /// <summary>Puts the pixels on the graphics card and lets them go; null for an empty image or a failed upload.</summary>
    public static Texture2D? Upload(Image image)
    {
        if (image.Width == 0) return null;
        Texture2D texture;
        try
        {
            texture = Raylib.LoadTextureFromImage(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        if (texture.Id == 0) return null;
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        // A picture is drawn once, never tiled: sampling its edge must not blend in the opposite edge
        // (the opaque foot of a hill drawn as a faint line along its transparent top across the sky).
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
