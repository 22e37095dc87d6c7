namespace Glimmerkins.Tools.Monkey;

/// <summary>
/// Whether a soak's readings are flat: after the warm-up, the highest of each count in the second half is within a
/// small margin of the highest in the first half, no error is logged or sent, and the analytics files stay under
/// their cap.
/// </summary>
public sealed record SoakReport(IReadOnlyList<SoakSample> Samples, double WarmUpHours, long AnalyticsCap, long Gestures, long Frames, long Faults)
{
    public IEnumerable<string> Growths()
    {
        var settled = Samples.Where(s => s.Hours >= WarmUpHours).ToList();
        if (settled.Count < 4) { yield return "too few readings after the warm-up"; yield break; }
        var early = settled.Take(settled.Count / 2).ToList();
        var late = settled.Skip(settled.Count / 2).ToList();
        static string? Grew(string what, double before, double after, double margin) =>
            after > before * 1.10 + margin ? $"{what} grew from at most {before:0} to {after:0}" : null;
        var found = new[]
        {
            Grew("managed memory (MB)", early.Max(s => s.ManagedBytes) / 1048576.0, late.Max(s => s.ManagedBytes) / 1048576.0, 4),
            Grew("working set (MB)", early.Max(s => s.WorkingSetBytes) / 1048576.0, late.Max(s => s.WorkingSetBytes) / 1048576.0, 24),
            Grew("objects", early.Max(s => s.Objects), late.Max(s => s.Objects), 100),
            Grew("frame tasks", early.Max(s => s.Tasks), late.Max(s => s.Tasks), 20),
            Grew("sounds", early.Max(s => s.Sounds), late.Max(s => s.Sounds), 4),
        };
        foreach (var growth in found) if (growth != null) yield return growth;
        if (Faults > 0) yield return $"{Faults} errors logged or sent";
        if (Samples.Max(s => s.AnalyticsBytes) > AnalyticsCap) yield return $"the local analytics files passed {AnalyticsCap} bytes";
    }

    public bool Flat => !Growths().Any();

    public string Verdict => Flat
        ? $"flat: {Samples[^1].Hours:0.0} hours soaked, {Gestures} gestures, {Frames} frames, {Samples.Count} readings"
        : "not flat: " + string.Join("; ", Growths());
}
