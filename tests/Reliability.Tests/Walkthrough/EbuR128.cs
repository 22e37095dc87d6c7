/*
 * Pipes interleaved float samples through an ffmpeg child process and reads two figures back from
 * the text it prints on standard error. Measure starts the process, feeds it, cuts out the closing
 * summary and has Number turn each pattern's match into a double. Nothing is kept between calls,
 * and a missing summary or figure throws.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Glimmerkins.TestProcesses;

namespace Glimmerkins.Reliability.Tests.Walkthrough;

/// <summary>
/// A recording measured by ffmpeg's EBU R128 meter, a meter from outside the game: integrated loudness and true peak
/// (four times oversampled).
/// </summary>
public static partial class EbuR128
{
    public static bool CanMeasure => ProgramPath.Find("ffmpeg") != null;

    public static (double Lufs, double TruePeakDb) Measure(float[] samples, int rate, int channels)
    {
        var start = new ProcessStartInfo("ffmpeg") { UseShellExecute = false, RedirectStandardInput = true, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[]
        {
            "-hide_banner", "-nostats", "-f", "f32le", "-ar", rate.ToString(CultureInfo.InvariantCulture),
            "-ac", channels.ToString(CultureInfo.InvariantCulture), "-i", "pipe:0",
            // Only the summary: the meter's line for every tenth of a second goes to the verbose log.
            "-af", "ebur128=peak=true:framelog=verbose", "-f", "null", "-",
        }) start.ArgumentList.Add(arg);
        using var ffmpeg = Process.Start(start) ?? throw new InvalidOperationException("ffmpeg did not start");
        // Both outputs are drained from before the first sample is written: a full pipe would
        // stall ffmpeg, and the write with it.
        var report = ffmpeg.StandardError.ReadToEndAsync();
        ffmpeg.StandardOutput.ReadToEndAsync();
        // The floats go out as they lie in memory, which f32le reads as little-endian. Disposing
        // the stream ends the input, and ffmpeg sums up only then.
        using (var input = ffmpeg.StandardInput.BaseStream) input.Write(MemoryMarshal.AsBytes(samples.AsSpan()));
        if (!ffmpeg.WaitForExit(60_000)) ffmpeg.Kill();
        var text = report.Result;
        var summary = text[(text.LastIndexOf("Summary:", StringComparison.Ordinal) is var at and >= 0 ? at : throw new InvalidOperationException("ffmpeg gave no loudness summary: " + text))..];
        return (Number(Integrated().Match(summary)), Number(TruePeak().Match(summary)));
    }

    /// <summary>
    /// A figure of -inf, which double.Parse would reject, becomes negative infinity; "I: -23.4
    /// LUFS" gives -23.4.
    /// </summary>
    static double Number(Match m) => !m.Success ? throw new InvalidOperationException("ffmpeg's summary lacks a figure")
        : m.Groups[1].Value == "-inf" ? double.NegativeInfinity
        : double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"I:\s+(-?[\d.]+|-inf) LUFS")]
    private static partial Regex Integrated();

    [GeneratedRegex(@"Peak:\s+(-?[\d.]+|-inf) dBFS")]
    private static partial Regex TruePeak();
}
