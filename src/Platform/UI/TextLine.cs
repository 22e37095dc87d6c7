namespace Glimmerkins.Platform.UI;

/// <summary>One laid-out line: its segments, its width and its top, measured down from the top of the text block.</summary>
public readonly record struct TextLine(int FirstSegment, int SegmentCount, float Width, float Top);
