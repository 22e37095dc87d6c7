namespace Glimmerkins.Platform.UI;

/// <summary>
/// One block of a page drawn in the app: its kind, its text with the label's style tags (bold, italic, link colour)
/// and the links in it, in order.
/// </summary>
public sealed record PageBlock(PageBlockKind Kind, string RichText, IReadOnlyList<PageLink> Links);
