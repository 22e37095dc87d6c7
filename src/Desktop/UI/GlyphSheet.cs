using System.Runtime.InteropServices;
using Raylib_cs;

namespace Glimmerkins.Desktop.UI;

/// <summary>
/// A font file rasterised at one size: the glyphs' measures and their coverage packed into one sheet at one byte
/// a texel. Rasterising touches no window state, so it may run on a worker thread; <see cref="Upload"/> then puts
/// the sheet on the graphics card from the drawing thread and lets the bytes go.
/// </summary>
sealed unsafe partial class GlyphSheet : IDisposable
{
    /// <summary>Empty texels around each glyph, so filtering never picks up a neighbour.</summary>
    const int Padding = 4;

    const int GlTexture2D = 0x0DE1, GlTextureSwizzleRgba = 0x8E46, GlOne = 1, GlRed = 0x1903;

    readonly int _size;
    readonly int _count;
    readonly GlyphInfo* _glyphs;
    readonly Rectangle* _recs;
    readonly int _width, _height;
    byte[]? _coverage;

    GlyphSheet(int size, int count, GlyphInfo* glyphs, Rectangle* recs, byte[] coverage, int width, int height)
    {
        _size = size;
        _count = count;
        _glyphs = glyphs;
        _recs = recs;
        _coverage = coverage;
        _width = width;
        _height = height;
    }

    /// <summary>The sheet, or nothing when the file cannot be read as a font.</summary>
    public static GlyphSheet? Rasterise(string file, int size, int[] codepoints)
    {
        byte[] data;
        try { data = File.ReadAllBytes(file); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        if (data.Length == 0) return null;
        fixed (byte* bytes = data)
        fixed (int* wanted = codepoints)
        {
            var glyphs = Raylib.LoadFontData(bytes, data.Length, size, wanted, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
            // Each glyph's own bitmap is in the sheet now; nothing reads it again.
            for (int i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            if (atlas.Data == null || atlas.Format != PixelFormat.UncompressedGrayAlpha)
            {
                Raylib.UnloadImage(atlas);
                Raylib.UnloadFontData(glyphs, codepoints.Length);
                if (recs != null) Raylib.MemFree(recs);
                return null;
            }
            // The atlas is white with coverage in alpha; only the coverage is kept.
            var coverage = new byte[atlas.Width * atlas.Height];
            var texels = (byte*)atlas.Data;
            for (int i = 0; i < coverage.Length; i++) coverage[i] = texels[2 * i + 1];
            var sheet = new GlyphSheet(size, codepoints.Length, glyphs, recs, coverage, atlas.Width, atlas.Height);
            Raylib.UnloadImage(atlas);
            return sheet;
        }
    }

    /// <summary>
    /// Puts the sheet on the graphics card (drawing thread only) and gives the font drawn from it. The card reads
    /// its one channel as the alpha of white, as from the two-channel atlas raylib makes, at half the memory.
    /// </summary>
    public Font Upload()
    {
        uint id;
        fixed (byte* texels = _coverage) id = Rlgl.LoadTexture(texels, _width, _height, PixelFormat.UncompressedGrayscale, 1);
        _coverage = null;
        Rlgl.EnableTexture(id);
        int* swizzle = stackalloc int[] { GlOne, GlOne, GlOne, GlRed };
        glTexParameteriv(GlTexture2D, GlTextureSwizzleRgba, swizzle);
        Rlgl.DisableTexture();
        var texture = new Texture2D { Id = id, Width = _width, Height = _height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        // Text is drawn from a sheet at most half as large again as itself: filtering between four texels is
        // enough, and mipmaps would cost a third more memory and time on the first frame.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };
    }

    /// <summary>Frees a sheet that is never uploaded (an uploaded sheet's glyphs belong to its font).</summary>
    public void Dispose()
    {
        if (_coverage == null) return;
        _coverage = null;
        Raylib.UnloadFontData(_glyphs, _count);
        if (_recs != null) Raylib.MemFree(_recs);
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glTexParameteriv(int target, int name, int* values);
}
