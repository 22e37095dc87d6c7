using Glimmerkins.Desktop.Window;
using Glimmerkins.Platform.Scenes;
using Raylib_cs;

namespace Glimmerkins.Desktop.Tests.Rendering;

/// <summary>A 2D pass over the scene that draws a small square when asked, the way a UI pass draws through raylib's batch.</summary>
public sealed class MarkerPass : IRenderPass
{
    public Raylib_cs.Color? Colour { get; set; }

    public void Draw(World world, int width, int height)
    {
        if (Colour is { } c) Raylib.DrawRectangle(0, 0, 24, 24, c);
    }

    public void Dispose() { }
}
