using System.Text;
using Glimmerkins.Platform.Rendering;

namespace Glimmerkins.Platform.UI;

/// <summary>
/// Splits text with the tags &lt;b&gt;, &lt;i&gt; and &lt;color=#rrggbb(aa)&gt; (each closed by its end tag, nesting allowed)
/// into plain text and styled runs. Anything else in angle brackets, and an end tag with nothing open, stays as text.
/// </summary>
public static class RichText
{
    public static string Parse(string text, TextStyle baseStyle, List<TextRun> runs)
    {
        runs.Clear();
        var plain = new StringBuilder(text.Length);
        int bold = 0, italic = 0;
        var colors = new Stack<Color>();
        int runStart = 0;

        void Close()
        {
            if (plain.Length == runStart) return;
            var style = baseStyle | (bold > 0 ? TextStyle.Bold : 0) | (italic > 0 ? TextStyle.Italic : 0);
            runs.Add(new TextRun(runStart, plain.Length - runStart, style, colors.Count > 0 ? colors.Peek() : null));
            runStart = plain.Length;
        }

        int i = 0;
        while (i < text.Length)
        {
            int end = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            if (end > 0)
            {
                var tag = text.AsSpan(i + 1, end - i - 1);
                bool known = true;
                if (tag is "b") { Close(); bold++; }
                else if (tag is "/b" && bold > 0) { Close(); bold--; }
                else if (tag is "i") { Close(); italic++; }
                else if (tag is "/i" && italic > 0) { Close(); italic--; }
                else if (tag is "/color" && colors.Count > 0) { Close(); colors.Pop(); }
                else if (tag.StartsWith("color=") && Color.TryParse(tag[6..].Trim('"').ToString(), out var c)) { Close(); colors.Push(c); }
                else known = false;
                if (known) { i = end + 1; continue; }
            }
            plain.Append(text[i]);
            i++;
        }
        Close();
        return plain.ToString();
    }
}
