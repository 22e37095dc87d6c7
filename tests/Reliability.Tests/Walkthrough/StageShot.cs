using Glimmerkins.Desktop.Tests.Rendering;

namespace Glimmerkins.Reliability.Tests.Walkthrough;

/// <summary>A stage's screenshot read as a 32 x 18 grid of samples, one from the middle of every 40 x 40 pixel cell.</summary>
public sealed class StageShot
{
    const int Columns = 32, Rows = 18, Cell = 40;

    /// <summary>A sample counts as changed when its channels differ by more than this in all.</summary>
    const int ChangedBy = 24;

    readonly Pixel[] _grid;

    public StageShot(string path)
    {
        using var shot = new Screenshot(path);
        (Width, Height) = (shot.Width, shot.Height);
        _grid = Width < Columns * Cell || Height < Rows * Cell ? []
            : [.. from gy in Enumerable.Range(0, Rows) from gx in Enumerable.Range(0, Columns) select shot[gx * Cell + Cell / 2, gy * Cell + Cell / 2]];
    }

    public int Width { get; }
    public int Height { get; }

    public int Samples => _grid.Length;

    public int Colours => _grid.Distinct().Count();

    /// <summary>How many samples differ from the same sample of <paramref name="other"/>.</summary>
    public int Changed(StageShot other) =>
        _grid.Zip(other._grid, (p, q) => Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B)).Count(d => d > ChangedBy);
}
