using System.Text;
using AngleSharp.Dom;
using AngleSharp.Html.Parser;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Desktop.WebView;

/// <summary>
/// Reads an HTML page into the blocks the app draws: h1 and h2 (h3 to h6 as subheadings too), paragraphs, list
/// items (numbered in an ordered list), with bold, italic and links inside them. Scripts, styles and anything
/// unknown contribute only their text; white space collapses as a browser would.
/// </summary>
public static class HtmlPageReader
{
    /// <summary>The colour links are drawn in.</summary>
    public const string LinkColor = "#2f6fd6";

    public static PageDocument Read(string html)
    {
        var document = new HtmlParser().ParseDocument(html);
        var blocks = new List<PageBlock>();
        if (document.Body != null) ReadBlocks(document.Body, blocks);
        return new PageDocument(blocks);
    }

    static void ReadBlocks(IElement parent, List<PageBlock> blocks)
    {
        var loose = new Inline();
        foreach (var node in parent.ChildNodes)
        {
            if (node is IElement e && BlockKind(e) is { } kind)
            {
                loose.FlushInto(blocks, PageBlockKind.Paragraph);
                if (kind == PageBlockKind.ListItem) ReadList(e, blocks);
                else
                {
                    var inline = new Inline();
                    inline.Add(e);
                    inline.FlushInto(blocks, kind);
                }
            }
            else if (node is IElement container && IsContainer(container))
            {
                loose.FlushInto(blocks, PageBlockKind.Paragraph);
                ReadBlocks(container, blocks);
            }
            else loose.Add(node);
        }
        loose.FlushInto(blocks, PageBlockKind.Paragraph);
    }

    static void ReadList(IElement list, List<PageBlock> blocks)
    {
        bool numbered = list.LocalName == "ol";
        int n = 0;
        foreach (var item in list.Children.Where(c => c.LocalName == "li"))
        {
            var inline = new Inline();
            if (numbered) inline.Text.Append(++n).Append(". ");
            inline.Add(item);
            inline.FlushInto(blocks, PageBlockKind.ListItem);
        }
    }

    /// <summary>Lists are read item by item; they come back as <see cref="PageBlockKind.ListItem"/>.</summary>
    static PageBlockKind? BlockKind(IElement e) => e.LocalName switch
    {
        "h1" => PageBlockKind.Heading,
        "h2" or "h3" or "h4" or "h5" or "h6" => PageBlockKind.Subheading,
        "p" or "blockquote" or "pre" or "address" => PageBlockKind.Paragraph,
        "ul" or "ol" => PageBlockKind.ListItem,
        _ => null,
    };

    static bool IsContainer(IElement e) => e.LocalName is "div" or "section" or "article" or "main" or "header" or "footer" or "nav" or "aside";

    /// <summary>The rich text and links of one block as it is read.</summary>
    sealed class Inline
    {
        public readonly StringBuilder Text = new();
        readonly List<PageLink> _links = new();

        public void Add(INode node)
        {
            switch (node)
            {
                case IText text:
                    AppendCollapsed(text.Data);
                    break;
                case IElement e when e.LocalName is "script" or "style" or "template" or "head":
                    break;
                case IElement e when e.LocalName == "br":
                    TrimEnd();
                    Text.Append('\n');
                    break;
                case IElement e when e.LocalName is "b" or "strong":
                    Wrap(e, "<b>", "</b>");
                    break;
                case IElement e when e.LocalName is "i" or "em":
                    Wrap(e, "<i>", "</i>");
                    break;
                case IElement e when e.LocalName == "a" && e.GetAttribute("href") is { Length: > 0 } href:
                    Wrap(e, "<color=" + LinkColor + ">", "</color>");
                    var words = Plain(e.TextContent);
                    _links.Add(new PageLink(words.Length > 0 ? words : href, href.Trim()));
                    break;
                case IElement e when BlockKind(e) != null || IsContainer(e):
                    // A block inside a block (a paragraph in a heading) starts a line of its own.
                    TrimEnd();
                    if (Text.Length > 0) Text.Append('\n');
                    foreach (var child in e.ChildNodes) Add(child);
                    break;
                case IElement e:
                    foreach (var child in e.ChildNodes) Add(child);
                    break;
            }
        }

        void Wrap(IElement e, string open, string close)
        {
            Text.Append(open);
            foreach (var child in e.ChildNodes) Add(child);
            Text.Append(close);
        }

        void AppendCollapsed(string data)
        {
            foreach (var c in data)
            {
                if (char.IsWhiteSpace(c))
                {
                    if (Text.Length > 0 && !char.IsWhiteSpace(Text[^1])) Text.Append(' ');
                }
                // A '<' of the page's own text must not open a label style tag.
                else Text.Append(c == '<' ? '‹' : c);
            }
        }

        void TrimEnd()
        {
            while (Text.Length > 0 && Text[^1] == ' ') Text.Length--;
        }

        public void FlushInto(List<PageBlock> blocks, PageBlockKind kind)
        {
            var text = Text.ToString().Trim();
            if (RichText.Parse(text, 0, new List<TextRun>()).Trim().Length > 0) blocks.Add(new PageBlock(kind, text, _links.ToArray()));
            Text.Clear();
            _links.Clear();
        }
    }

    static string Plain(string text) => string.Join(' ', text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
}
