using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using BenchmarkDotNet.Attributes;
using Glimmerkins.Game.Boot;
using Glimmerkins.Platform.Content;
using Glimmerkins.Platform.Hosting;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Bench;

/// <summary>
/// The boot, from the launch scene to the hub, with the first-run cards already done (they wait for a parent).
/// <para>
/// Boot overhead (quick measure): the real time from process start to the hub beyond the waits the sequence and its
/// content prescribe (splash, logo and its voice line, flashes, fades, the intro cutscene). On a screen every frame
/// has 1/60 s; a frame that computes within it is hidden in those waits, so the overhead is the time to the first
/// frame (the built app started headless with --bench-startup) plus, over the whole boot, each frame's compute
/// beyond 1/60 s. The boot's frames are timed here at the screen's pace (what the content reads ahead in the
/// background gets the time the splash gives it): the first boot of the process (code not yet compiled, as in the
/// app) and a warm one.
/// </para>
/// <para>Compute (BenchmarkDotNet, and the last figure of the quick measure): the same boot unpaced, every frame's work.</para>
/// When the content does not reach the hub, the boot ends at the sequence's "complete" event and the figures say so.
/// </summary>
[MemoryDiagnoser]
public sealed partial class BootBenchmarks : IQuickMeasure
{
    public const string HubEntered = "MoppleHub:TopLevel:Entered";
    public const string SequenceComplete = "FTUI:LoadSequence:Complete";
    const string IntroDoneSave = "completedFTUILevelKey : 1 : System.Int32\r\n";
    const string BenchSaveKey = "YmVuY2gtb25seS1zYXZlLWtleS0zMi1ieXRlcy1sb25nIQ==";
    const int Runs = 3;
    const double LimitSeconds = 120;
    static readonly double FrameBudgetMs = HeadlessHost.DefaultStep * 1000.0;

    [GeneratedRegex(@"first frame after (\d+(?:\.\d+)?) ms")]
    private static partial Regex FirstFrameLine();

    /// <summary>One boot: what it reached, its game seconds, its frames' total compute and their compute beyond 1/60 s.</summary>
    public readonly record struct Boot(string Reached, double GameSeconds, double ComputeMs, double OverrunMs);

    public IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        var cold = TimedBoot(paced: true);
        var warm = TimedBoot(paced: true);
        var unpaced = Enumerable.Range(0, Runs).Select(_ => TimedBoot()).ToList();
        var startup = StartupMs();
        string to = $"to {cold.Reached} ({cold.GameSeconds:0.00} s of prescribed waits)";
        if (startup is { } first)
            yield return ($"boot overhead, process start {to}: first frame {first:0} ms + frames beyond 1/60 s {cold.OverrunMs:0} ms", first + cold.OverrunMs, "ms");
        else Console.Error.WriteLine("boot overhead: no built glimmerkins.dll under src/App/bin to time the first frame; build the app first.");
        yield return ($"boot frames beyond 1/60 s, first boot of the process {to}", cold.OverrunMs, "ms");
        yield return ("boot frames beyond 1/60 s, a later boot in the same process", warm.OverrunMs, "ms");
        yield return ($"boot compute, every frame unpaced, later boots (median of {Runs})", Stopwatches.Median(unpaced.Select(b => b.ComputeMs).ToList()), "ms");
    }

    /// <summary>One whole boot in this process, unpaced.</summary>
    [Benchmark]
    public Boot UnpacedBoot() => TimedBoot();

    /// <summary>One whole boot in this process, unpaced or at the screen's pace of 60 frames a second.</summary>
    public static Boot TimedBoot(bool paced = false)
    {
        var folder = Directory.CreateTempSubdirectory("glimmerkins-boot-bench-").FullName;
        File.WriteAllText(Path.Join(folder, "PlayerPrefs.txt"), IntroDoneSave);
        var analytics = new RecordingAnalytics();
        var clock = new VirtualWallClock(new DateTime(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc));
        var services = new ServiceRegistry
        {
            Log = new RecordingLog(), Clock = clock, Random = new SeededRandom(1), Analytics = analytics,
            Device = new FixedDeviceFacts { DataFolder = folder },
            Settings = new DictionarySettings(new Dictionary<string, string?> { ["Persistence:SaveKey"] = BenchSaveKey }),
        };
        var world = GameSetup.CreateWorld(services, ContentLibrary.LocateRoot());
        try
        {
            var host = new HeadlessHost(world, clock);
            double compute = 0, overrun = 0;
            void Frame()
            {
                long started = Stopwatch.GetTimestamp();
                host.RunFrame();
                double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                compute += ms;
                overrun += Math.Max(0, ms - FrameBudgetMs);
                if (paced) WaitOutFrame(started);
            }
            GameSetup.Open(world);
            Frame();
            // The launch chain hands over once per process (a second launch scene stands down), so a later boot
            // hands over itself, as the launch scene does a frame after it opens.
            if (!world.FindObjectsOfType<AppLaunch>().Any()) FTUIRTUIManager.Instance?.BootLoadSequence();
            while (analytics.Count(HubEntered) == 0 && world.Time.Now < LimitSeconds && !host.ShouldClose) Frame();
            string reached = analytics.Count(HubEntered) > 0 ? HubEntered
                : analytics.Count(SequenceComplete) > 0 ? SequenceComplete + " (the content does not reach the hub)" : "nothing (the boot did not finish)";
            return new Boot(reached, world.Time.Now, compute, overrun);
        }
        finally
        {
            world.Shutdown();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Waits until 1/60 s after <paramref name="started"/>: sleeps most of it, spins the last millisecond.</summary>
    static void WaitOutFrame(long started)
    {
        var budget = TimeSpan.FromMilliseconds(FrameBudgetMs);
        var left = budget - Stopwatch.GetElapsedTime(started);
        if (left > TimeSpan.FromMilliseconds(1.5)) Thread.Sleep(left - TimeSpan.FromMilliseconds(1));
        while (Stopwatch.GetElapsedTime(started) < budget) Thread.SpinWait(64);
    }

    /// <summary>Process start to the app's first frame, headless (median of three), or none when the app is not built.</summary>
    static double? StartupMs()
    {
        var dll = StartupToFirstFrame.FindApp();
        if (dll == null) return null;
        var times = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            var folder = Directory.CreateTempSubdirectory("glimmerkins-boot-bench-").FullName;
            try
            {
                var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                foreach (var a in new[] { dll, "--headless", "--bench-startup", "--data-dir", folder }) info.ArgumentList.Add(a);
                using var app = Process.Start(info) ?? throw new InvalidOperationException("dotnet could not be started.");
                app.ErrorDataReceived += (_, _) => { };
                app.BeginErrorReadLine();
                var output = app.StandardOutput.ReadToEnd();
                app.WaitForExit();
                if (FirstFrameLine().Match(output) is { Success: true } m) times.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        return times.Count > 0 ? Stopwatches.Median(times) : null;
    }
}
