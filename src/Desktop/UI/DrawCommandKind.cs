namespace Glimmerkins.Desktop.UI;

/// <summary>What a recorded UI draw command does.</summary>
enum DrawCommandKind
{
    Shape,
    Picture,
    Glyph,
    Clip,
    NoClip,
}
