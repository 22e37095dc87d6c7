using Glimmerkins.Platform.Rendering;

namespace Glimmerkins.Platform.UI;

/// <summary>Characters of one line in one style, starting <see cref="X"/> units from the line's start.</summary>
public readonly record struct TextSegment(int Start, int Length, float X, TextStyle Style, Color? Color);
