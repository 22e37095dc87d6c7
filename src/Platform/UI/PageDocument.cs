namespace Glimmerkins.Platform.UI;

/// <summary>A page drawn in the app: its blocks in reading order.</summary>
public sealed record PageDocument(IReadOnlyList<PageBlock> Blocks)
{
    public static readonly PageDocument Empty = new(Array.Empty<PageBlock>());
}
