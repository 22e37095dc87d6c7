using System.Numerics;
using Glimmerkins.Platform.UI;
using Color = Glimmerkins.Platform.Rendering.Color;

namespace Glimmerkins.Desktop.UI;

/// <summary>A font the UI draws with: its measures for layout, and one character at a time on the screen.</summary>
public interface IUiFont : IDisposable
{
    /// <summary>A short name for logs ("Quicksand", "drawn fallback").</summary>
    string Name { get; }

    IFontMetrics Metrics { get; }

    /// <summary>
    /// Moves on when glyphs start being drawn better than before (a sharper sheet has arrived): a picture of text
    /// drawn at an earlier version is drawn again.
    /// </summary>
    int GlyphsVersion => 0;

    /// <summary>Draws <paramref name="c"/> with its pen at <paramref name="baseline"/> (screen pixels, y down).</summary>
    void DrawGlyph(char c, TextStyle style, Vector2 baseline, float pixelSize, Color color);
}
