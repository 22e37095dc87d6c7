/*
 * Carries one measured result between processes as a line of text: ToString writes it in the
 * baseline's process, and Parse rebuilds the record in the one that started it.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Glimmerkins.Bench.Baseline;

/// <summary>One location drawn one way by the baseline, as the line it prints and the report reads back.</summary>
public sealed partial record BaselineFigures(string Location, string Variant, double FramesPerSecond, int DrawCalls, long Triangles)
{
    /// <summary>
    /// Has to accept what ToString writes; a variant with a capital or a digit, for example, would
    /// not match.
    /// </summary>
    [GeneratedRegex(@"^baseline ""(?<location>[^""]+)"" (?<variant>[a-z ]+): (?<fps>\d+(?:\.\d+)?) fps, (?<calls>\d+) draw calls, (?<triangles>\d+) triangles$")]
    private static partial Regex Line();

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"baseline \"{Location}\" {Variant}: {FramesPerSecond:0.0} fps, {DrawCalls} draw calls, {Triangles} triangles");

    /// <summary>
    /// Any other output gives null, which BaselineRun filters out.
    /// </summary>
    public static BaselineFigures? Parse(string line) => Line().Match(line) is { Success: true } m
        ? new BaselineFigures(m.Groups["location"].Value, m.Groups["variant"].Value,
            double.Parse(m.Groups["fps"].Value, CultureInfo.InvariantCulture),
            int.Parse(m.Groups["calls"].Value, CultureInfo.InvariantCulture),
            long.Parse(m.Groups["triangles"].Value, CultureInfo.InvariantCulture))
        : null;
}
