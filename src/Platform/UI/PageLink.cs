namespace Glimmerkins.Platform.UI;

/// <summary>A link in a page block: the words shown and the address they lead to.</summary>
public sealed record PageLink(string Text, string Address);
