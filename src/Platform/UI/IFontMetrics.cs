namespace Glimmerkins.Platform.UI;

/// <summary>
/// The measures of the font text is drawn with, in ems (multiples of the font size), so text is laid out the same
/// way it is drawn. The desktop renderer supplies the measures of its font; without one, estimates are used.
/// </summary>
public interface IFontMetrics
{
    /// <summary>How far the pen moves after the character.</summary>
    float Advance(char c, TextStyle style);

    /// <summary>The distance from one line's top to the next.</summary>
    float LineHeight { get; }

    /// <summary>The distance from a line's top to its baseline.</summary>
    float Ascent { get; }
}
