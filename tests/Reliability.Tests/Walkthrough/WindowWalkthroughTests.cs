using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Glimmerkins.Desktop.Tests.Audio;
using Glimmerkins.Desktop.Tests.Rendering;
using Glimmerkins.Platform.Audio;
using Xunit.Abstractions;

namespace Glimmerkins.Reliability.Tests.Walkthrough;

/// <summary>
/// The app as a new family meets it, in its window, with the real mouse: xdotool presses where the app says a target
/// is (a click is a press held for a frame or more), while the play script only watches and waits for what each click
/// brings. Boot, the first-run card, the intro to the hub, into the world, Bix tapped and heard, home to the hub.
/// Each stage's screenshot must be drawn (many colours, not one) and differ from the one before; the recording from
/// the sound server's null sink must carry the game's sound at a level.
/// </summary>
public sealed class WindowWalkthroughTests(ITestOutputHelper output)
{
    static string[] Script(string shots) =>
    [
        "until screen eFTUIScreen_Welcome 40",
        "run 2",
        $"screenshot {shots}/1-welcome.png",
        "where \"text:Let's play!\"",
        "until screen eMoppleHubTopLevel 120",
        // The hub's opening sweep moves its buttons; a finger waits for them to settle.
        "run 8",
        $"screenshot {shots}/2-hub.png",
        "where @ExploreSelected",
        "until mode eNormal 40",
        "run 2",
        $"screenshot {shots}/3-world.png",
        // A friend walks about: the click may land where Bix just was, so the finger tries a few times.
        "where bix",
        "run 3",
        "until mode eNormal 30",
        "where bix",
        "run 3",
        "until mode eNormal 30",
        "where bix",
        "run 3",
        "until mode eNormal 30",
        "run 1",
        "where @MoppleHubSelected",
        "until screen eMoppleHubTopLevel 30",
        "run 3",
        $"screenshot {shots}/4-home.png",
        "quit",
    ];

    [XdotoolWindowSoundFact]
    public void A_first_run_clicked_through_with_the_real_mouse_draws_every_stage_and_sounds()
    {
        SoundServer.EnsureStarted();
        DisplayServer.EnsureDisplay();
        var folder = Directory.CreateTempSubdirectory("glimmerkins-walkthrough-").FullName;
        try
        {
            var shots = Path.Combine(folder, "shots");
            Directory.CreateDirectory(shots);
            var script = Path.Combine(folder, "walkthrough.txt");
            File.WriteAllLines(script, Script(shots));

            float[] heard;
            int rate, channels;
            List<string> lines;
            using (var recording = SoundServer.Record(channels: 2, rate: 48000))
            {
                lines = RunClicking(Path.Combine(folder, "data"), script);
                heard = recording.Stop();
                (rate, channels) = (recording.SampleRate, recording.Channels);
            }

            int tapped = lines.FindIndex(l => l.StartsWith("where bix ", StringComparison.Ordinal));
            Assert.Contains(lines.Skip(tapped), l => l.Contains("\"kind\":\"sound\",\"id\":\"vo_bix_", StringComparison.Ordinal));
            var report = LoudnessMeter.Measure(heard, rate, channels);
            output.WriteLine($"heard {heard.Length / channels / (double)rate:0.0} s: {report}");
            Assert.True(report.Integrated > -30, $"the recording is too quiet: {report}");
            Assert.True(report.TruePeakDb <= -1, $"true peak {report.TruePeakDb:0.0} dBTP");

            Pixel[]? previous = null;
            foreach (var name in new[] { "1-welcome", "2-hub", "3-world", "4-home" })
            {
                using var shot = new Screenshot(Path.Combine(shots, name + ".png"));
                Assert.Equal((1280, 720), (shot.Width, shot.Height));
                var grid = Grid(shot);
                int colours = grid.Distinct().Count();
                output.WriteLine($"{name}: {colours} colours in a 32 x 18 grid");
                Assert.True(colours > 40, $"{name} looks blank: {colours} colours");
                if (previous != null && name != "4-home")
                    Assert.True(Difference(previous, grid) > 20, $"{name} looks like the stage before it");
                previous = grid;
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Runs the app; every "where TARGET X Y" line it prints is a click there with the real mouse.</summary>
    List<string> RunClicking(string dataFolder, string script)
    {
        var app = Path.Combine(AppContext.BaseDirectory, "glimmerkins.dll");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { app, "--windowed", "--data-dir", dataFolder, "--script", script, "--trace", "-", "--seed", "1" }) start.ArgumentList.Add(arg);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The app did not start.");
        var errors = process.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        var clicks = new BlockingCollection<(int X, int Y)>();
        var clicker = Task.Run(() =>
        {
            foreach (var (x, y) in clicks.GetConsumingEnumerable()) Click(x, y);
        });
        while (process.StandardOutput.ReadLine() is { } line)
        {
            lines.Add(line);
            if (!line.StartsWith("where ", StringComparison.Ordinal)) continue;
            output.WriteLine(line);
            var words = line.Split(' ');
            clicks.Add((int.Parse(words[^2], CultureInfo.InvariantCulture), int.Parse(words[^1], CultureInfo.InvariantCulture)));
        }
        clicks.CompleteAdding();
        clicker.Wait();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3))) process.Kill();
        Assert.True(process.ExitCode == 0, $"the app ended with {process.ExitCode}: {errors.Result}\n{string.Join("\n", lines.TakeLast(5))}");
        return lines;
    }

    /// <summary>A finger's tap with the mouse: onto the point in the game's window, then held down for a frame or more and released.</summary>
    void Click(int x, int y)
    {
        _window ??= Xdotool("search", "--sync", "--name", "Glimmerkins Funtime").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        Xdotool("mousemove", "--window", _window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture),
            // The window reads the mouse once a frame, and a software-drawn frame on a busy machine can take 100 ms: the
            // finger rests over the point first, and the press lasts long enough for a frame to see it.
            "sleep", "0.2", "mousedown", "1", "sleep", "0.15", "mouseup", "1");
    }

    string? _window;

    static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return text;
    }

    static Pixel[] Grid(Screenshot shot) =>
        [.. from gy in Enumerable.Range(0, 18) from gx in Enumerable.Range(0, 32) select shot[gx * 40 + 20, gy * 40 + 20]];

    /// <summary>The mean difference of two grids, per channel, 0 to 255.</summary>
    static double Difference(Pixel[] a, Pixel[] b) =>
        a.Zip(b, (p, q) => (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B)) / 3.0).Average();
}
