namespace Glimmerkins.Bench.Report;

/// <summary>A line the app printed and when it arrived here, in milliseconds since the process was started.</summary>
public sealed record StampedLine(double AtMs, string Text);
