using Glimmerkins.Platform.Rendering;

namespace Glimmerkins.Platform.UI;

/// <summary>A stretch of plain text with one style, and a colour when a tag set one.</summary>
public readonly record struct TextRun(int Start, int Length, TextStyle Style, Color? Color);
