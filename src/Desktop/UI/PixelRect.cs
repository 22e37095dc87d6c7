namespace Glimmerkins.Desktop.UI;

/// <summary>A rectangle of whole pixels, y down.</summary>
readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int XMax => X + Width;
    public int YMax => Y + Height;
    public long Area => (long)Width * Height;

    /// <summary>True when the two overlap or come within <paramref name="gap"/> pixels of each other.</summary>
    public bool Near(PixelRect o, int gap) =>
        X - gap < o.XMax && o.X - gap < XMax && Y - gap < o.YMax && o.Y - gap < YMax;

    public PixelRect Union(PixelRect o)
    {
        int x = Math.Min(X, o.X), y = Math.Min(Y, o.Y);
        return new PixelRect(x, y, Math.Max(XMax, o.XMax) - x, Math.Max(YMax, o.YMax) - y);
    }
}
