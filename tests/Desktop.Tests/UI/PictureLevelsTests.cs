using Glimmerkins.Desktop.UI;
using Raylib_cs;

namespace Glimmerkins.Desktop.Tests.UI;

/// <summary>Which halving of a picture file goes on the card for the size it is drawn at.</summary>
public sealed class PictureLevelsTests
{
    public static TheoryData<int, int, float, float, int> Drawn => new()
    {
        // Exact halves: each level is used down to exactly its own size.
        { 600, 600, 600, 600, 0 },
        { 600, 600, 300, 300, 1 },
        { 600, 600, 150, 150, 2 },
        { 600, 600, 300.5f, 300, 0 },
        // Drawn between two levels: the larger of them.
        { 600, 600, 375, 375, 0 },
        { 600, 600, 200, 200, 1 },
        // Layout rounding a hair above a level still uses it (600 canvas units at 720 / 1080 in floats).
        { 800, 800, 600 * (720f / 1080), 600 * (720f / 1080), 1 },
        // Both sides must be covered: the short side decides a wide picture.
        { 2048, 256, 1024, 128, 1 },
        { 2048, 256, 1000, 129, 0 },
        { 2048, 256, 100, 128, 1 },
        { 400, 440, 200, 222.6f, 0 },
        // Odd sides halve rounded down, as the chain is built: 300, 150, 75, 37, 18.
        { 300, 300, 75, 75, 2 },
        { 300, 300, 74, 74, 2 },
        { 300, 300, 37.5f, 37.5f, 2 },
        { 300, 300, 37, 37, 3 },
        { 5, 3, 2, 1, 1 },
        { 5, 3, 2, 2, 0 },
        { 5, 3, 1, 1, 2 },
        // Drawn larger than the file: the file.
        { 256, 256, 1000, 1000, 0 },
        { 256, 256, 257, 10, 0 },
        // Drawn at no size: the 1 x 1 level; one side without size leaves the other to decide.
        { 256, 256, 0, 0, 8 },
        { 256, 256, -40, -40, 8 },
        { 256, 256, 0, 100, 1 },
        { 256, 256, float.NaN, 100, 1 },
        { 1, 1, 0, 0, 0 },
        { 1, 1, 50, 50, 0 },
    };

    [Theory]
    [MemberData(nameof(Drawn))]
    public void The_level_is_the_smallest_that_covers_the_drawn_size(int width, int height, float drawnWidth, float drawnHeight, int level) =>
        Assert.Equal(level, PictureLevels.For(width, height, drawnWidth, drawnHeight));

    public static TheoryData<int, int> Files => new() { { 600, 600 }, { 2048, 300 }, { 1200, 420 }, { 37, 20 }, { 5, 3 }, { 1, 9 }, { 1, 1 } };

    /// <summary>The levels are cut from the chain the CPU builds: as many, ending at 1 x 1.</summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void The_levels_are_those_of_the_chain_the_cpu_builds(int width, int height)
    {
        var image = Raylib.GenImageColor(width, height, Color.Red);
        try
        {
            Raylib.ImageMipmaps(ref image);
            int count = PictureLevels.Count(width, height);
            Assert.Equal(image.Mipmaps, count);
            Assert.Equal((1, 1), PictureLevels.SizeAt(width, height, count - 1));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
