/*
 * Joins a drawing to its two output files: Write paints a new canvas, saves it as a PNG under ui,
 * and writes a small sprite file that points to it.
 */
using Glimmerkins.Tools.UiArtGen.Raster;

namespace Glimmerkins.Tools.UiArtGen;

/// <summary>One picture: its name, pixel size, drawing units across, and how it is drawn.</summary>
public sealed record Picture(string Name, int Width, int Height, float Units, Action<Canvas> Draw)
{
    /// <summary>
    /// Missing folders are created, and an existing sprite file is overwritten.
    /// </summary>
    public void Write(string contentRoot)
    {
        var canvas = new Canvas(Width, Height, Units);
        Draw(canvas);
        Directory.CreateDirectory(Path.Combine(contentRoot, "ui"));
        Directory.CreateDirectory(Path.Combine(contentRoot, "sprites"));
        canvas.Save(Path.Combine(contentRoot, "ui", Name + ".png"));
        File.WriteAllText(Path.Combine(contentRoot, "sprites", Name + ".yaml"),
            "# Drawn by tools/UiArtGen; run it again rather than editing the picture.\nimage: ../ui/" + Name + ".png\n");
    }
}
