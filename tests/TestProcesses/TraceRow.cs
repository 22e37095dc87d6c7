namespace Glimmerkins.TestProcesses;

/// <summary>One line of the app's trace file: what happened, and for speech what was heard and whether it matched.</summary>
public sealed record TraceRow(string Kind, string Id, string? Phase, string? Heard, bool? Match);
