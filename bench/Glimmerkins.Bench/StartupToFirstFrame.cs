using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Glimmerkins.Bench;

/// <summary>
/// Process start to the first rendered frame: starts the built app with <c>--bench-startup</c> a few times and
/// takes the median of the "first frame after N ms" it prints, and of the time until that line appears as seen
/// from here (which adds the runtime's own start). Skipped, with a note, when the app is not built or cannot
/// open its window (run under xvfb-run where there is no display).
/// </summary>
public sealed partial class StartupToFirstFrame : IQuickMeasure
{
    const int Runs = 5;
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    [GeneratedRegex(@"first frame after (\d+(?:\.\d+)?) ms")]
    private static partial Regex FirstFrameLine();

    public IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        var dll = FindApp();
        if (dll == null)
        {
            Console.Error.WriteLine("startup: no built glimmerkins.dll under src/App/bin; build the app first. Skipped.");
            yield break;
        }
        var reported = new List<double>();
        var seen = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            var (ok, appMs, outsideMs, why) = RunOnce(dll);
            if (!ok)
            {
                Console.Error.WriteLine($"startup: {why} Skipped.");
                yield break;
            }
            reported.Add(appMs);
            seen.Add(outsideMs);
        }
        yield return ($"startup, first frame as the app reports it (median of {Runs})", Stopwatches.Median(reported), "ms");
        yield return ($"startup, launch to the first-frame line seen from outside (median of {Runs})", Stopwatches.Median(seen), "ms");
    }

    /// <summary>The newest built app (not a published folder): a Release build when there is one, else a Debug build.</summary>
    public static string? FindApp()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var bin = Path.Combine(dir.FullName, "src", "App", "bin");
            if (!Directory.Exists(bin)) continue;
            foreach (var config in new[] { "Release", "Debug" })
            {
                var folder = Path.Combine(bin, config);
                if (!Directory.Exists(folder)) continue;
                // A published folder holds a glimmerkins.dll too, compiled for that folder alone: not the build.
                var found = Directory.EnumerateFiles(folder, "glimmerkins.dll", SearchOption.AllDirectories)
                    .Where(f => !f.Split(Path.DirectorySeparatorChar).Contains("publish"))
                    .OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault();
                if (found != null) return found;
            }
            return null;
        }
        return null;
    }

    static (bool Ok, double AppMs, double OutsideMs, string Why) RunOnce(string dll)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(dll)!,
        };
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add("--bench-startup");
        info.ArgumentList.Add("--windowed");

        var started = Stopwatch.StartNew();
        using var app = Process.Start(info) ?? throw new InvalidOperationException("dotnet could not be started.");
        var lineSeen = new TaskCompletionSource<(double App, double Outside)>(TaskCreationOptions.RunContinuationsAsynchronously);
        var errors = new System.Text.StringBuilder();
        app.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null && FirstFrameLine().Match(e.Data) is { Success: true } m)
                lineSeen.TrySetResult((double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), started.Elapsed.TotalMilliseconds));
        };
        app.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        app.BeginOutputReadLine();
        app.BeginErrorReadLine();

        var exited = app.WaitForExitAsync();
        var first = Task.WhenAny(lineSeen.Task, exited, Task.Delay(Limit)).GetAwaiter().GetResult();
        if (first == exited) first = Task.WhenAny(lineSeen.Task, Task.Delay(200)).GetAwaiter().GetResult();
        if (first != lineSeen.Task)
        {
            Stop(app);
            string tail;
            lock (errors) tail = errors.ToString().Trim();
            var reason = app.HasExited ? $"exited with {app.ExitCode}" : $"printed no first-frame line in {Limit.TotalSeconds:0} s";
            var hint = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? " (there is no display: run under xvfb-run)" : "";
            return (false, 0, 0, $"the app {reason}{hint}{(tail.Length > 0 ? ": " + tail.Split('\n')[^1] : "")}.");
        }
        // The app is meant to quit after its first frame; one that stays is stopped.
        if (!app.WaitForExit(TimeSpan.FromSeconds(10))) Stop(app);
        var (appMs, outsideMs) = lineSeen.Task.Result;
        return (true, appMs, outsideMs, "");
    }

    static void Stop(Process app)
    {
        try { if (!app.HasExited) app.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
    }
}
