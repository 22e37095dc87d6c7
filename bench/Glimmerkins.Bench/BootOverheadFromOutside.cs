using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Glimmerkins.Bench;

/// <summary>
/// Boot overhead as a player meets it, timed from outside the app: each built form of the app (the published
/// folder, when there is one, and the plain Release or Debug build run through dotnet) is started with
/// <c>--bench-boot</c>, which boots to the hub at a screen's pace and prints the game time the boot took. The time
/// from starting the process to that line, less the game time, is what the boot costs beyond its prescribed waits:
/// the runtime's start, compiling, loading and every frame slower than 1/60 s. Median of five boots, each with a
/// fresh save whose first-run introduction is done. Run as root where chrt exists, each boot gets a real-time
/// priority, so that other work on a busy machine does not stretch the figures.
/// </summary>
public sealed partial class BootOverheadFromOutside : IQuickMeasure
{
    const int Runs = 5;
    const string IntroDoneSave = "completedFTUILevelKey : 1 : System.Int32\r\n";
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    [GeneratedRegex(@"boot reached the hub after (\d+(?:\.\d+)?) s of game time")]
    private static partial Regex ReachedLine();

    public IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        var forms = Forms().ToList();
        if (forms.Count == 0) Console.Error.WriteLine("boot overhead from outside: no built app under src/App/bin; build or publish it first. Skipped.");
        foreach (var (name, command, args) in forms)
        {
            var overheads = new List<double>();
            for (int i = 0; i < Runs; i++)
            {
                if (BootOnce(command, args) is not { } ms)
                {
                    Console.Error.WriteLine($"boot overhead from outside ({name}): the app did not report reaching the hub. Skipped.");
                    break;
                }
                overheads.Add(ms);
            }
            if (overheads.Count < Runs) continue;
            yield return ($"boot overhead beyond the prescribed waits, timed from outside, {name} (median of {Runs}; {overheads.Min():0}-{overheads.Max():0})", Stopwatches.Median(overheads), "ms");
        }
    }

    /// <summary>The published executable, and the newest plain build run through dotnet.</summary>
    static IEnumerable<(string Name, string Command, string[] Args)> Forms()
    {
        if (StartupToFirstFrame.FindApp() is not { } dll) yield break;
        foreach (var form in new[] { Report.BuiltApp.Published(dll), Report.BuiltApp.Build(dll) })
            if (form != null) yield return (form.Name, form.Command, form.Prefix);
    }

    static readonly bool Realtime = Environment.UserName == "root" && OnPath("chrt");

    static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));

    static double? BootOnce(string command, string[] args)
    {
        var folder = Directory.CreateTempSubdirectory("glimmerkins-boot-outside-").FullName;
        try
        {
            File.WriteAllText(Path.Join(folder, "PlayerPrefs.txt"), IntroDoneSave);
            var line = new List<string>();
            if (Realtime) line.AddRange(["chrt", "-f", "20"]);
            line.Add(command);
            line.AddRange(args.Concat(["--bench-boot", "--data-dir", folder]));
            var info = new ProcessStartInfo(line[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in line.Skip(1)) info.ArgumentList.Add(a);
            var seen = new TaskCompletionSource<double>(TaskCreationOptions.RunContinuationsAsynchronously);
            var clock = Stopwatch.StartNew();
            using var app = Process.Start(info) ?? throw new InvalidOperationException(command + " could not be started.");
            app.OutputDataReceived += (_, e) =>
            {
                if (e.Data != null && ReachedLine().Match(e.Data) is { Success: true } m)
                    seen.TrySetResult(clock.Elapsed.TotalMilliseconds - double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) * 1000);
            };
            app.ErrorDataReceived += (_, _) => { };
            app.BeginOutputReadLine();
            app.BeginErrorReadLine();
            bool done = app.WaitForExit(Limit);
            if (!done) app.Kill(entireProcessTree: true);
            app.WaitForExit();
            return seen.Task.IsCompletedSuccessfully ? seen.Task.Result : null;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
