using System.Numerics;

namespace Glimmerkins.Tools.UiArtGen.Raster;

/// <summary>
/// A picture being drawn: shapes filled with paints, smoothed at their edges, composited over what is there.
/// Drawings are made in their own units (<see cref="Units"/> across the picture's width), so a picture can be
/// drawn at any pixel size.
/// </summary>
public sealed class Canvas
{
    readonly float[] _px; // premultiplied RGBA

    public Canvas(int width, int height, float units)
    {
        Width = width;
        Height = height;
        Scale = width / units;
        _px = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels per drawing unit.</summary>
    public float Scale { get; }

    public float UnitsWide => Width / Scale;
    public float UnitsHigh => Height / Scale;

    /// <summary>While set, only what falls inside this shape is drawn (with a smooth edge).</summary>
    public Shape? Clip { get; set; }

    /// <summary>Fills the shape; <paramref name="blur"/> (in units) softens the edge for shadows and glows.</summary>
    public void Fill(Shape shape, Paint paint, float opacity = 1f, float blur = 0f)
    {
        float soft = MathF.Max(1f / Scale, blur);
        var (min, max) = shape.Bounds;
        int x0 = Math.Max(0, (int)MathF.Floor((min.X - soft) * Scale));
        int y0 = Math.Max(0, (int)MathF.Floor((min.Y - soft) * Scale));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling((max.X + soft) * Scale));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling((max.Y + soft) * Scale));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2((x + 0.5f) / Scale, (y + 0.5f) / Scale);
                float d = shape.Distance(p);
                float coverage = blur > 0 ? SmoothStep(soft, -soft, d) : Math.Clamp(0.5f - d * Scale, 0, 1);
                if (coverage <= 0) continue;
                if (Clip != null) coverage *= Math.Clamp(0.5f - Clip.Distance(p) * Scale, 0, 1);
                if (coverage <= 0) continue;
                Blend(x, y, paint(p), coverage * opacity);
            }
    }

    public void Fill(Shape shape, string hex, float opacity = 1f, float blur = 0f) => Fill(shape, Paints.Solid(hex), opacity, blur);

    /// <summary>A soft shadow of the shape, moved by <paramref name="offset"/>.</summary>
    public void Shadow(Shape shape, Vector2 offset, float blur, string hex = "#2b1f4a", float opacity = 0.25f) =>
        Fill(shape.Move(offset), hex, opacity, blur);

    /// <summary>The shape with an outline of <paramref name="outline"/> units around it, in one go.</summary>
    public void FillOutlined(Shape shape, Paint paint, string outlineHex, float outline)
    {
        Fill(shape.Inflate(outline), outlineHex);
        Fill(shape, paint);
    }

    public void FillOutlined(Shape shape, string hex, string outlineHex, float outline) => FillOutlined(shape, Paints.Solid(hex), outlineHex, outline);

    void Blend(int x, int y, Rgba c, float coverage)
    {
        int i = (y * Width + x) * 4;
        float a = c.A * coverage;
        float keep = 1 - a;
        _px[i] = c.R * a + _px[i] * keep;
        _px[i + 1] = c.G * a + _px[i + 1] * keep;
        _px[i + 2] = c.B * a + _px[i + 2] * keep;
        _px[i + 3] = a + _px[i + 3] * keep;
    }

    static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0, 1);
        return t * t * (3 - 2 * t);
    }

    public void Save(string path)
    {
        var bytes = new byte[Width * Height * 4];
        var seen = new bool[Width * Height];
        var queue = new Queue<int>();
        for (int i = 0; i < Width * Height; i++)
        {
            float a = _px[i * 4 + 3];
            bytes[i * 4 + 3] = ToByte(a);
            if (bytes[i * 4 + 3] == 0) continue;
            for (int k = 0; k < 3; k++) bytes[i * 4 + k] = ToByte(_px[i * 4 + k] / a);
            seen[i] = true;
            queue.Enqueue(i);
        }
        BleedColourIntoClearPixels(bytes, seen, queue);
        Png.Write(path, Width, Height, bytes);
    }

    // Clear pixels take the colour of the nearest visible one, so filtering and mipmaps on the graphics card never
    // mix dark fringes into the edges.
    void BleedColourIntoClearPixels(byte[] bytes, bool[] seen, Queue<int> queue)
    {
        while (queue.Count > 0)
        {
            int i = queue.Dequeue();
            int x = i % Width, y = i / Width;
            Span<int> next = [x > 0 ? i - 1 : -1, x < Width - 1 ? i + 1 : -1, y > 0 ? i - Width : -1, y < Height - 1 ? i + Width : -1];
            foreach (int n in next)
            {
                if (n < 0 || seen[n]) continue;
                seen[n] = true;
                for (int k = 0; k < 3; k++) bytes[n * 4 + k] = bytes[i * 4 + k];
                queue.Enqueue(n);
            }
        }
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
