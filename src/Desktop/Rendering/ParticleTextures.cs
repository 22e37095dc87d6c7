using Glimmerkins.Platform.Rendering.Particles;
using Raylib_cs;

namespace Glimmerkins.Desktop.Rendering;

/// <summary>
/// The particle pictures, drawn by code once into white masks with soft edges, so the effect's colour tints them.
/// </summary>
internal sealed unsafe class ParticleTextures : IDisposable
{
    const int Size = 64;
    readonly Texture2D[] _textures;

    public ParticleTextures()
    {
        var shapes = Enum.GetValues<ParticleShape>();
        _textures = new Texture2D[shapes.Length];
        foreach (var shape in shapes) _textures[(int)shape] = Make(shape);
    }

    public Texture2D this[ParticleShape shape] => _textures[(int)shape];

    static Texture2D Make(ParticleShape shape)
    {
        var image = Raylib.GenImageColor(Size, Size, new Color(255, 255, 255, 0));
        var pixels = (Color*)image.Data;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Centre of the pixel in -1..1, y up.
                float u = (x + 0.5f) / Size * 2f - 1f;
                float v = 1f - (y + 0.5f) / Size * 2f;
                float a = Math.Clamp(ParticleMasks.Alpha(shape, u, v), 0f, 1f);
                pixels[y * Size + x] = new Color((byte)255, (byte)255, (byte)255, (byte)MathF.Round(a * 255f));
            }
        // Halved here rather than by the driver, which in software drawing renders every level through a pipeline
        // of its own the first time: a tenth of a second on the frame that shows the first particle.
        Raylib.ImageMipmaps(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in _textures) Raylib.UnloadTexture(t);
    }
}
