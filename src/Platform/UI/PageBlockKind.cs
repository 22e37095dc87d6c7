namespace Glimmerkins.Platform.UI;

/// <summary>The kinds of block a page is made of.</summary>
public enum PageBlockKind
{
    Heading,
    Subheading,
    Paragraph,
    ListItem,
}
