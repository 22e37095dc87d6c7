/*
 * Loads the image once in the constructor and reads pixels from that copy until Dispose.
 */
using Raylib_cs;

namespace Glimmerkins.Desktop.Tests.Rendering;

/// <summary>A saved frame loaded back with raylib's image loader, for reading pixels.</summary>
public sealed class Screenshot : IDisposable
{
    readonly Image _image;

    public Screenshot(string path)
    {
        Path = path;
        _image = Raylib.LoadImage(path);
        // LoadImage reports failure by returning an empty image, not by throwing.
        if (_image.Width == 0) throw new InvalidOperationException($"Could not load the screenshot '{path}'.");
    }

    public string Path { get; }
    public int Width => _image.Width;
    public int Height => _image.Height;

    public Pixel this[int x, int y]
    {
        get
        {
            var c = Raylib.GetImageColor(_image, x, y);
            return new Pixel(c.R, c.G, c.B);
        }
    }

    /// <summary>
    /// Drops the fractions and ignores Z; the point must lie inside the frame.
    /// </summary>
    public Pixel At(System.Numerics.Vector3 screenPoint) => this[(int)screenPoint.X, (int)screenPoint.Y];

    /// <summary>
    /// Raylib's pixels are unmanaged memory that the garbage collector does not free.
    /// </summary>
    public void Dispose() => Raylib.UnloadImage(_image);
}
