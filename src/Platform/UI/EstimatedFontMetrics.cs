namespace Glimmerkins.Platform.UI;

/// <summary>Typical proportions of a rounded sans-serif font, for laying text out where no font is loaded (headless).</summary>
public sealed class EstimatedFontMetrics : IFontMetrics
{
    public static readonly EstimatedFontMetrics Instance = new();

    public float LineHeight => 1.25f;
    public float Ascent => 0.95f;

    public float Advance(char c, TextStyle style)
    {
        float w = c switch
        {
            ' ' => 0.27f,
            'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '\'' or '!' or '|' => 0.26f,
            'm' or 'w' or 'M' or 'W' or '@' => 0.85f,
            >= 'A' and <= 'Z' => 0.66f,
            >= '0' and <= '9' => 0.56f,
            _ => 0.52f,
        };
        return (style & TextStyle.Bold) != 0 ? w * 1.06f : w;
    }
}
