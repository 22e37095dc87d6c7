using Glimmerkins.Platform.UI;

namespace Glimmerkins.Desktop.UI;

/// <summary>
/// The separate parts of a target that a list of commands draws on, as whole-pixel rectangles that do not overlap:
/// a canvas with a button in each corner keeps four small pictures, not one as big as the window.
/// </summary>
static class PixelIslands
{
    /// <summary>Parts closer than this are kept as one: a seam costs more than the pixels between them.</summary>
    const int Gap = 16;
    const int MostIslands = 12;

    /// <summary>Fills <paramref name="into"/> with the parts of the target the reaches cover.</summary>
    public static void Find(ReadOnlySpan<Rect> reaches, int targetWidth, int targetHeight, List<PixelRect> into)
    {
        into.Clear();
        foreach (var reach in reaches)
        {
            if (reach.Width <= 0 || reach.Height <= 0) continue;
            int x0 = Math.Clamp((int)MathF.Floor(reach.X), 0, targetWidth), y0 = Math.Clamp((int)MathF.Floor(reach.Y), 0, targetHeight);
            int x1 = Math.Clamp((int)MathF.Ceiling(reach.XMax), 0, targetWidth), y1 = Math.Clamp((int)MathF.Ceiling(reach.YMax), 0, targetHeight);
            if (x1 <= x0 || y1 <= y0) continue;
            Add(new PixelRect(x0, y0, x1 - x0, y1 - y0), into);
        }
        while (into.Count > MostIslands) MergeClosest(into);
    }

    static void Add(PixelRect r, List<PixelRect> islands)
    {
        // A grown island can reach others: keep merging until it stands alone.
        for (int i = 0; i < islands.Count; i++)
        {
            if (!islands[i].Near(r, Gap)) continue;
            r = r.Union(islands[i]);
            islands.RemoveAt(i);
            i = -1;
        }
        islands.Add(r);
    }

    static void MergeClosest(List<PixelRect> islands)
    {
        int bestA = 0, bestB = 1;
        long bestGrowth = long.MaxValue;
        for (int a = 0; a < islands.Count; a++)
            for (int b = a + 1; b < islands.Count; b++)
            {
                long growth = islands[a].Union(islands[b]).Area - islands[a].Area - islands[b].Area;
                if (growth < bestGrowth) (bestGrowth, bestA, bestB) = (growth, a, b);
            }
        var merged = islands[bestA].Union(islands[bestB]);
        islands.RemoveAt(bestB);
        islands.RemoveAt(bestA);
        Add(merged, islands);
    }
}
