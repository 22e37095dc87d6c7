using System.Numerics;

namespace Glimmerkins.Platform.UI;

/// <summary>
/// Text drawn in its object's rectangle: a size in canvas units, a colour, an alignment, optional wrapping at the
/// rectangle's width, and the rich-text tags b, i and color. The layout is kept until the text or the width changes.
/// Text that does not fit runs over the rectangle's bottom rather than vanishing. A label lets touches through
/// unless it is made a raycast target.
/// </summary>
public sealed class TextLabel : Graphic
{
    public string text = "";
    public float fontSize = 40f;
    public TextAlignment alignment = TextAlignment.MiddleCenter;
    public bool wrap = true;
    public bool richText = true;
    public bool bold;
    public bool italic;
    public float lineSpacing = 1f;

    readonly List<TextRun> _runs = new();
    TextLayout? _layout;
    (string Text, float Size, float Width, bool Wrap, bool Rich, TextStyle Style, float Spacing, IFontMetrics? Metrics) _key;

    public TextLabel() => raycastTarget = false;

    public TextStyle BaseStyle => (bold ? TextStyle.Bold : 0) | (italic ? TextStyle.Italic : 0);

    /// <summary>Sets the text only when it differs, so a read-out written every frame costs nothing while it holds.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(text)) return;
        text = value.ToString();
    }

    /// <summary>The lines of the text for a rectangle <paramref name="width"/> units wide.</summary>
    public TextLayout GetLayout(float width, IFontMetrics metrics)
    {
        var key = (text, fontSize, wrap ? width : float.PositiveInfinity, wrap, richText, BaseStyle, lineSpacing, metrics);
        if (_layout != null && key == _key) return _layout;
        _key = key;
        string plain;
        if (richText) plain = RichText.Parse(text, BaseStyle, _runs);
        else
        {
            plain = text;
            _runs.Clear();
            _runs.Add(new TextRun(0, text.Length, BaseStyle, null));
        }
        return _layout = TextLayout.Build(plain, _runs, metrics, fontSize, key.Item3, lineSpacing);
    }

    /// <summary>Where a line starts, from the lower-left corner of the rectangle, in the label's units.</summary>
    public Vector2 LineOrigin(TextLayout layout, TextLine line, Rect rect)
    {
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float x = rect.X + (rect.Width - line.Width) * column * 0.5f;
        float blockTop = rect.YMax - (rect.Height - layout.Height) * row * 0.5f;
        return new Vector2(x, blockTop - line.Top);
    }

    /// <summary>The measures of the text the way the screen will draw it.</summary>
    public TextLayout GetLayout(float width) => GetLayout(width, UiSystem.Of(World).FontMetrics);
}
