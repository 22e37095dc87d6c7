using System.Numerics;
using System.Runtime.InteropServices;
using Glimmerkins.Platform.UI;
using Raylib_cs;
using Color = Glimmerkins.Platform.Rendering.Color;

namespace Glimmerkins.Desktop.UI;

/// <summary>
/// One thing a canvas draws, in target pixels (y down), with every input that decides its pixels. It holds plain
/// numbers only and has no padding, so two frames' lists are equal exactly when their bytes are.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
readonly struct DrawCommand
{
    public readonly DrawCommandKind Kind;
    /// <summary>A shape's gradient; a glyph's style.</summary>
    public readonly int Style;
    /// <summary>A glyph's character.</summary>
    public readonly int Code;
    public readonly uint Texture;
    /// <summary>The texture's upload: unlike its number, never given to another picture, so equal bytes mean equal pixels.</summary>
    public readonly uint Upload;
    /// <summary>The picture file's size, which <see cref="Source"/> is measured in, whatever halving of it the texture holds.</summary>
    public readonly int PictureWidth, PictureHeight;
    /// <summary>A shape's corner radius; a glyph's size.</summary>
    public readonly float Size;
    /// <summary>Where it goes: a shape's or picture's rectangle, a clip; a glyph's pen is its corner.</summary>
    public readonly Rect Rect;
    /// <summary>The part of a picture drawn.</summary>
    public readonly Rect Source;
    public readonly Color Color, EndColor;

    DrawCommand(DrawCommandKind kind, Rect rect, Color color = default, Color endColor = default, float size = 0, int style = 0, int code = 0,
        PictureTexture picture = default, Rect source = default)
    {
        Kind = kind;
        Rect = rect;
        Color = color;
        EndColor = endColor;
        Size = size;
        Style = style;
        Code = code;
        Texture = picture.Id;
        Upload = picture.Upload;
        PictureWidth = picture.FileWidth;
        PictureHeight = picture.FileHeight;
        Source = source;
    }

    public Vector2 Pen => new(Rect.X, Rect.Y);

    /// <summary>
    /// The texture as raylib's drawing takes it: it measures the source in the size given here, so the file's size
    /// maps the source onto whichever halving is on the card.
    /// </summary>
    public Texture2D TextureValue => new() { Id = Texture, Width = PictureWidth, Height = PictureHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public static DrawCommand Shape(Rect px, float radius, Color start, Color end, ImageGradient gradient) =>
        new(DrawCommandKind.Shape, px, start, end, radius, (int)gradient);

    public static DrawCommand Picture(PictureTexture texture, Rect source, Rect dest, Color tint) =>
        new(DrawCommandKind.Picture, dest, tint, picture: texture, source: source);

    public static DrawCommand Glyph(char c, TextStyle style, Vector2 pen, float pixelSize, Color color) =>
        new(DrawCommandKind.Glyph, new Rect(pen.X, pen.Y, 0, 0), color, size: pixelSize, style: (int)style, code: c);

    public static DrawCommand Clip(Rect px) => new(DrawCommandKind.Clip, px);

    public static DrawCommand NoClip => new(DrawCommandKind.NoClip, default);
}
