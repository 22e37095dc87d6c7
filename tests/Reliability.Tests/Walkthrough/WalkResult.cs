using System.Text.Json;

namespace Glimmerkins.Reliability.Tests.Walkthrough;

/// <summary>What a walk left: everything the app printed in order (the trace's rows among the script's lines), its
/// exit, how long it took, the stage shots' folder and the recording of its sound.</summary>
public sealed class WalkResult
{
    public required Walk Walk { get; init; }
    public required IReadOnlyList<string> Lines { get; init; }
    public required int ExitCode { get; init; }
    public required string Errors { get; init; }
    public required TimeSpan Took { get; init; }
    public required string Shots { get; init; }
    public required float[] Heard { get; init; }
    public required int Rate { get; init; }
    public required int Channels { get; init; }

    /// <summary>The trace's rows as (line index, kind, id, phase).</summary>
    public IEnumerable<(int At, string Kind, string Id, string? Phase)> Rows =>
        Lines.Select((line, i) => (line, i)).Where(l => l.line.StartsWith('{')).Select(l =>
        {
            using var row = JsonDocument.Parse(l.line);
            var r = row.RootElement;
            return (l.i, r.GetProperty("kind").GetString() ?? "", r.GetProperty("id").GetString() ?? "",
                r.TryGetProperty("phase", out var p) ? p.GetString() : null);
        });

    /// <summary>The index of the line the script printed as <paramref name="text"/> (an echo), from <paramref name="from"/> on.</summary>
    public int LineOf(string text, int from = 0)
    {
        for (int i = from; i < Lines.Count; i++)
            if (Lines[i] == text) return i;
        throw new Xunit.Sdk.XunitException($"{Walk}: the app never printed '{text}'");
    }

    /// <summary>The screen shown and the place played (Location:Configuration) at line <paramref name="at"/>, as the trace says.</summary>
    public (string? Screen, string? Place) StateAt(int at)
    {
        string? screen = null, place = null;
        foreach (var (i, kind, id, _) in Rows.TakeWhile(r => r.At < at))
        {
            if (kind == "screen") screen = id;
            else if (kind == "progression" && id.StartsWith(LevelStart, StringComparison.Ordinal)) place = id[LevelStart.Length..];
        }
        return (screen, place);
    }

    const string LevelStart = "Start:Level:";

    /// <summary>The last lines printed, for a failure's message.</summary>
    public string Tail => $"{Walk} ended {ExitCode} after {Took.TotalSeconds:0.0} s: {Errors}\n" + string.Join('\n', Lines.TakeLast(12));
}
