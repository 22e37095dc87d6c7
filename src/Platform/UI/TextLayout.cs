namespace Glimmerkins.Platform.UI;

/// <summary>
/// Text broken into lines: at line breaks, and where wrapping is on, at the last space that keeps a line inside the
/// width (a word wider than the whole width is broken where it overflows). Spaces at the end of a line do not count
/// towards its width. All measures are in the label's units, from the top of the text block.
/// </summary>
public sealed class TextLayout
{
    readonly List<TextLine> _lines = new();
    readonly List<TextSegment> _segments = new();

    TextLayout(string text, float fontSize, float ascent)
    {
        Text = text;
        FontSize = fontSize;
        Ascent = ascent;
    }

    public string Text { get; }
    public float FontSize { get; }

    /// <summary>From a line's top to its baseline.</summary>
    public float Ascent { get; }

    public IReadOnlyList<TextLine> Lines => _lines;
    public IReadOnlyList<TextSegment> Segments => _segments;
    public float Width { get; private set; }
    public float Height { get; private set; }

    public static TextLayout Build(string text, IReadOnlyList<TextRun> runs, IFontMetrics metrics, float fontSize,
        float maxWidth, float lineSpacing = 1f)
    {
        var layout = new TextLayout(text, fontSize, metrics.Ascent * fontSize);
        var advances = new float[text.Length];
        foreach (var run in runs)
            for (int i = run.Start; i < run.Start + run.Length; i++) advances[i] = metrics.Advance(text[i], run.Style) * fontSize;

        float lineStep = metrics.LineHeight * fontSize * lineSpacing;
        if (text.Length > 0)
        {
            int start = 0;
            while (true)
            {
                int end = FindLineEnd(text, advances, start, maxWidth, out int next);
                layout.AddLine(runs, advances, start, end, layout._lines.Count * lineStep);
                // Only a line break leaves "next" at the very end: the empty line after it counts.
                if (next > text.Length) break;
                start = next;
            }
        }
        int count = layout._lines.Count;
        layout.Height = count == 0 ? 0 : (count - 1) * lineStep + metrics.LineHeight * fontSize;
        return layout;
    }

    /// <summary>The end (exclusive) of the line starting at <paramref name="start"/>, and where the next one starts.</summary>
    static int FindLineEnd(string text, float[] advances, int start, float maxWidth, out int next)
    {
        float x = 0;
        int lastSpace = -1;
        for (int i = start; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n') { next = i + 1; return i; }
            if (c == ' ') { lastSpace = i; x += advances[i]; continue; }
            if (x + advances[i] > maxWidth && i > start)
            {
                if (lastSpace >= start)
                {
                    next = lastSpace + 1;
                    while (next < text.Length && text[next] == ' ') next++;
                    return lastSpace;
                }
                next = i;
                return i;
            }
            x += advances[i];
        }
        next = text.Length + 1;
        return text.Length;
    }

    void AddLine(IReadOnlyList<TextRun> runs, float[] advances, int start, int end, float top)
    {
        int trimmed = end;
        while (trimmed > start && (Text[trimmed - 1] == ' ' || Text[trimmed - 1] == '\r')) trimmed--;
        int first = _segments.Count;
        float x = 0;
        foreach (var run in runs)
        {
            int from = Math.Max(run.Start, start), to = Math.Min(run.Start + run.Length, trimmed);
            if (to <= from) continue;
            _segments.Add(new TextSegment(from, to - from, x, run.Style, run.Color));
            for (int i = from; i < to; i++) x += advances[i];
        }
        _lines.Add(new TextLine(first, _segments.Count - first, x, top));
        Width = MathF.Max(Width, x);
    }
}
