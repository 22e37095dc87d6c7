namespace Glimmerkins.Desktop.UI;

/// <summary>
/// A picture's chain of halvings, as the CPU mipmaps make it: each level half the one above, rounded down, a side
/// stopping at one pixel, down to 1 x 1; level 0 is the file itself.
/// </summary>
static class PictureLevels
{
    /// <summary>
    /// Layout arithmetic in floats puts a picture meant to fill a level exactly a hair above it (600 x 2/3 is
    /// 400.00003); a level this little smaller still counts as large enough.
    /// </summary>
    const float Slack = 0.01f;

    /// <summary>How many levels the chain of a picture this size has.</summary>
    public static int Count(int width, int height)
    {
        int n = 1;
        while (width > 1 || height > 1)
        {
            (width, height) = Halve(width, height);
            n++;
        }
        return n;
    }

    /// <summary>The size of level <paramref name="level"/>.</summary>
    public static (int Width, int Height) SizeAt(int width, int height, int level)
    {
        for (int i = 0; i < level; i++) (width, height) = Halve(width, height);
        return (width, height);
    }

    /// <summary>
    /// The smallest level still at least as large, on both sides, as the picture drawn at
    /// <paramref name="drawnWidth"/> x <paramref name="drawnHeight"/> pixels: level 0 when it is drawn larger
    /// than the file, the 1 x 1 level when it is drawn at no size at all (a side that is not a number asks for
    /// nothing).
    /// </summary>
    public static int For(int width, int height, float drawnWidth, float drawnHeight)
    {
        int level = 0, last = Count(width, height) - 1;
        while (level < last)
        {
            var (w, h) = Halve(width, height);
            if (w < drawnWidth - Slack || h < drawnHeight - Slack) break;
            (width, height) = (w, h);
            level++;
        }
        return level;
    }

    /// <summary>Where level <paramref name="level"/> starts in the chain's RGBA bytes, the levels stored one after another.</summary>
    public static long ByteOffset(int width, int height, int level)
    {
        long offset = 0;
        for (int i = 0; i < level; i++)
        {
            offset += (long)width * height * 4;
            (width, height) = Halve(width, height);
        }
        return offset;
    }

    static (int, int) Halve(int width, int height) => (Math.Max(1, width / 2), Math.Max(1, height / 2));
}
