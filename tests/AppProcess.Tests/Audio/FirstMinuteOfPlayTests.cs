using System.Diagnostics;
using System.Text.Json;
using Glimmerkins.Platform.Audio;
using Glimmerkins.TestProcesses;
using Xunit.Abstractions;

namespace Glimmerkins.AppProcessTests.Audio;

/// <summary>
/// The game as a new family first hears it: the app itself, in its window, from a fresh data folder, playing into a
/// sound server's null sink, recorded from the sink as a pair of speakers and measured as a broadcast meter would.
/// </summary>
public sealed class FirstMinuteOfPlayTests(ITestOutputHelper output)
{
    /// <summary>Boot, a parent reading the welcome card, the intro, the hub, into the world, a character tapped.</summary>
    static readonly string[] FirstMinute =
    [
        "until event FTUI:LoadSequence:ParentCard-Welcome 40",
        "run 6",
        "press @AdvanceToNextScreen",
        "until event MoppleHub:TopLevel:Entered 90",
        "run 3",
        "press @ExploreSelected",
        "until mode eNormal 40",
        "run 1",
        "tap bix",
        "until mode eNormal 30",
        "run 2",
        "quit",
    ];

    /// <summary>The speakers: two channels at 48 kHz, as a pair of speakers hears it.</summary>
    static readonly NullSink Speakers = new("speakers", 48000, 2);

    [AppWindowFact]
    public void The_first_minute_speaks_near_minus_18_LUFS_with_music_under_it_all_along_and_peaks_under_minus_1_dBTP()
    {
        using var sound = new PrivateSoundServer(Speakers);
        using var display = PrivateDisplay.StartIfInstalled();
        var folder = Directory.CreateTempSubdirectory("glimmerkins-first-minute-").FullName;
        try
        {
            var script = Path.Combine(folder, "first-minute.txt");
            File.WriteAllLines(script, FirstMinute);
            var trace = Path.Combine(folder, "trace.jsonl");

            float[] heard;
            int rate, channels;
            using (var recording = sound.Record(Speakers, channels: 2, rate: 48000))
            {
                Run(Path.Combine(folder, "data"), script, trace, sound, display);
                heard = recording.Stop();
                (rate, channels) = (recording.SampleRate, recording.Channels);
            }

            var report = LoudnessMeter.Measure(heard, rate, channels);
            output.WriteLine($"first minute: {heard.Length / channels / (double)rate:0.0} s, {report}");
            var events = ReadTrace(trace);
            // The intro stinger is the first thing the game plays: it ties game time to the recording.
            double offset = FirstSound(heard, rate, channels) - events["sound ZQV_intro_stinger"];
            double cards = events["screen eFTUIScreen_Welcome"] + offset, hub = events["design MoppleHub:TopLevel:Entered"] + offset;
            double end = events["design MoppleInteraction:bix:eTap"] + offset + 2;
            var quietest = Enumerable.Range(0, (int)((end - cards - 2.5) / 0.5))
                .Select(i => cards + 2.5 + 0.5 * i)
                .Select(t => (At: t, Lufs: Momentary(heard, rate, channels, t)))
                .MinBy(m => m.Lufs);
            output.WriteLine($"cards at {cards:0.0} s, hub at {hub:0.0} s; quietest moment after the cards: {quietest.Lufs:0.0} LUFS at {quietest.At:0.0} s");

            Assert.InRange(report.Integrated, -24, -18);
            Assert.True(report.TruePeakDb <= -1, $"true peak {report.TruePeakDb:0.0} dBTP");
            // From the cards on, music never drops out: not at the cards, the place change, nor the tap.
            Assert.True(quietest.Lufs > -45, $"the sound dropped to {quietest.Lufs:0.0} LUFS at {quietest.At:0.0} s");
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The app, as a child process of this one, on the test's own sound server and display.</summary>
    static void Run(string dataFolder, string script, string trace, PrivateSoundServer sound, PrivateDisplay? display)
    {
        var start = AppProcess.StartInfo(["--data-dir", dataFolder, "--script", script, "--trace", trace], sound, display);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The app did not start.");
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill();
            throw new TimeoutException("The first minute of play took more than three minutes.");
        }
        Assert.True(process.ExitCode == 0, $"the app ended with {process.ExitCode}: {errors.Result}");
    }

    /// <summary>The first time of each kind and id in the trace ("screen eFTUIScreen_Welcome"), in game seconds.</summary>
    static Dictionary<string, double> ReadTrace(string path)
    {
        var first = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var line in File.ReadLines(path))
        {
            using var row = JsonDocument.Parse(line);
            var key = row.RootElement.GetProperty("kind").GetString() + " " + row.RootElement.GetProperty("id").GetString();
            first.TryAdd(key, row.RootElement.GetProperty("t").GetDouble());
        }
        return first;
    }

    static double FirstSound(float[] heard, int rate, int channels)
    {
        int at = Array.FindIndex(heard, s => MathF.Abs(s) > 0.01f);
        Assert.True(at >= 0, "the sink heard nothing");
        return at / channels / (double)rate;
    }

    /// <summary>The loudness of the 400 ms from <paramref name="at"/> seconds.</summary>
    static double Momentary(float[] heard, int rate, int channels, double at)
    {
        int from = Math.Clamp((int)(at * rate) * channels, 0, heard.Length);
        int length = Math.Min(heard.Length - from, (int)(0.4 * rate) * channels);
        return LoudnessMeter.Measure(heard.AsSpan(from, length), rate, channels).Integrated;
    }
}
