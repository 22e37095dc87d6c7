/*
 * Runs HtmlPageReader.Read on short HTML strings and on pages from the content folder, and checks
 * the blocks and links that come back. The string cases go through Blocks, which flattens a page
 * to one line so that kind, order and text are compared at once. The link test looks at the block
 * objects instead, because that line leaves links out.
 */
using Glimmerkins.Desktop.WebView;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Desktop.Tests.WebView;

public sealed class HtmlPageReaderTests
{
    /// <summary>
    /// Each block becomes "Kind: text", so a missing, extra or reordered block changes the string.
    /// A page without blocks gives "".
    /// </summary>
    static string Blocks(string html) =>
        string.Join(" | ", HtmlPageReader.Read(html).Blocks.Select(b => b.Kind + ": " + b.RichText));

    /// <summary>
    /// Runs of whitespace shrink to one space, while a br becomes a real newline. An escaped &lt;
    /// comes back as ‹, so it cannot be taken for a rich text tag. In the unclosed case the h1 is
    /// still open when the p starts, so both texts share one heading block and the open b is closed
    /// at the end.
    /// </summary>
    [Theory]
    [InlineData("<h1>Title</h1><p>Some   text\n here.</p>", "Heading: Title | Paragraph: Some text here.")]
    [InlineData("<h2>A</h2><h3>B</h3>", "Subheading: A | Subheading: B")]
    [InlineData("<p>Tap <b>here</b> and <strong>there</strong>, <em>gently</em>.</p>", "Paragraph: Tap <b>here</b> and <b>there</b>, <i>gently</i>.")]
    [InlineData("<ul><li>one</li><li>two <b>2</b></li></ul>", "ListItem: one | ListItem: two <b>2</b>")]
    [InlineData("<ol><li>first</li><li>second</li></ol>", "ListItem: 1. first | ListItem: 2. second")]
    [InlineData("<div><section><p>deep</p></section></div>", "Paragraph: deep")]
    [InlineData("loose text<p>para</p>more", "Paragraph: loose text | Paragraph: para | Paragraph: more")]
    [InlineData("<p>one<br>two</p>", "Paragraph: one\ntwo")]
    [InlineData("<script>alert(1)</script><style>p{}</style><p>kept</p>", "Paragraph: kept")]
    [InlineData("<p>a &lt;b&gt; tag</p>", "Paragraph: a ‹b> tag")]
    [InlineData("<p>   </p><p><b> </b></p>", "")]
    [InlineData("<h1>Unclosed<p>broken <b>bold", "Heading: Unclosed\nbroken <b>bold</b>")]
    public void Reads_headings_paragraphs_lists_and_inline_styles(string html, string expected) =>
        Assert.Equal(expected, Blocks(html));

    [Fact]
    public void Links_are_coloured_and_listed_with_their_address()
    {
        // The first address has spaces around it, which must be trimmed. The second link has no
        // text, so its address serves as the label in Links while the coloured run stays empty. An
        // anchor without href gives no link.
        var page = HtmlPageReader.Read("<p>See <a href=\" https://example.org/help \">our help</a> or <a href=\"mailto:a@b.c\"></a>.</p><p><a>no address</a></p>");
        var first = page.Blocks[0];
        Assert.Equal($"See <color={HtmlPageReader.LinkColor}>our help</color> or <color={HtmlPageReader.LinkColor}></color>.", first.RichText);
        Assert.Equal(new[] { new PageLink("our help", "https://example.org/help"), new PageLink("mailto:a@b.c", "mailto:a@b.c") }, first.Links);
        Assert.Empty(page.Blocks[1].Links);
    }

    [Theory]
    [InlineData("privacy.html")]
    [InlineData("terms.html")]
    [InlineData("help.html")]
    public void The_app_pages_read_into_a_heading_and_text(string file)
    {
        var path = Path.Combine(Glimmerkins.Platform.Content.ContentLibrary.LocateRoot(), "pages", file);
        var page = HtmlPageReader.Read(File.ReadAllText(path));
        Assert.Equal(PageBlockKind.Heading, page.Blocks[0].Kind);
        Assert.True(page.Blocks.Count > 5);
    }
}
