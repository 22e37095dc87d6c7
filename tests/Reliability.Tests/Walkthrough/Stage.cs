namespace Glimmerkins.Reliability.Tests.Walkthrough;

/// <summary>
/// A stage of a walk, photographed: the screen the trace must show at the shot (an eMenuScreen name, eNONE in play)
/// and the place ("Location:Configuration" of the latest level started; null before any).
/// </summary>
public sealed record Stage(string Name, string Screen, string? Place);
