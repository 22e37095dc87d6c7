using System.Diagnostics;
using System.Globalization;

namespace Glimmerkins.Tools.Monkey;

/// <summary>
/// <c>Monkey play [--seeds FIRST..LAST] [--gestures N] [--per-run N] [--tolerate \"EVENT|EVENT\"]</c>: random play over seeds until N gestures have
/// run; a fault prints the seed and the shortest action list found that reproduces it (exit code 1).
/// <c>Monkey replay SEED FILE</c>: plays an action list written by a failure.
/// <c>Monkey soak [--hours H] [--data-dir DIR] [--tolerate ...]</c>: hours of simulated play and idling with the app's local analytics,
/// memory, objects, tasks and sounds sampled (exit code 1 when they are not flat after the warm-up).
/// </summary>
static class Program
{
    static int Main(string[] args)
    {
        var command = args.Length > 0 ? args[0] : "play";
        var options = Options(args.Skip(1));
        return command switch
        {
            "play" => Play(options),
            "replay" => Replay(int.Parse(args[1], CultureInfo.InvariantCulture), args[2]),
            "soak" => SoakCommand(options),
            _ => Usage(),
        };
    }

    static int Usage()
    {
        Console.Error.WriteLine("usage: Monkey play [--seeds FIRST..LAST] [--gestures N] [--per-run N] [--tolerate \"EVENT|EVENT\"] | replay SEED FILE | soak [--hours H] [--data-dir DIR] [--tolerate \"EVENT|EVENT\"]");
        return 2;
    }

    static Dictionary<string, string> Options(IEnumerable<string> args)
    {
        var options = new Dictionary<string, string>();
        string? key = null;
        foreach (var arg in args)
        {
            if (arg.StartsWith("--", StringComparison.Ordinal)) key = arg[2..];
            else if (key != null) { options[key] = arg; key = null; }
        }
        return options;
    }

    static int Play(Dictionary<string, string> options)
    {
        var tolerated = Tolerated(options);
        var seeds = options.GetValueOrDefault("seeds", "1..1000000").Split("..");
        int first = int.Parse(seeds[0], CultureInfo.InvariantCulture), last = int.Parse(seeds[^1], CultureInfo.InvariantCulture);
        long gestures = long.Parse(options.GetValueOrDefault("gestures", "1000"), CultureInfo.InvariantCulture);
        int perRun = int.Parse(options.GetValueOrDefault("per-run", "500"), CultureInfo.InvariantCulture);
        var watch = Stopwatch.StartNew();
        long done = 0, frames = 0;
        int runs = 0, faults = 0;
        for (int seed = first; seed <= last && done < gestures; seed++)
        {
            var actions = MonkeyAction.ListFor(seed, (int)Math.Min(perRun, gestures - done));
            var outcome = MonkeyRun.Play(seed, actions, tolerated);
            runs++;
            frames += outcome.Frames;
            done += outcome.Failed ? Math.Min(actions.Count, outcome.FailedAt + 1) : actions.Count;
            if (outcome.Failed)
            {
                faults++;
                Report(seed, actions, outcome, tolerated);
            }
            if (runs % 10 == 0)
                Console.WriteLine($"{done} gestures, {runs} runs, {faults} faults, {frames} frames, {watch.Elapsed.TotalMinutes:0.0} min");
        }
        Console.WriteLine($"done: {done} gestures over seeds {first}..{first + runs - 1} ({runs} runs), {frames} frames ({frames / 60.0 / 3600:0.0} game hours), {faults} faults, {watch.Elapsed.TotalMinutes:0.0} min");
        return faults == 0 ? 0 : 1;
    }

    static void Report(int seed, List<MonkeyAction> actions, MonkeyOutcome outcome, IReadOnlySet<string> tolerated)
    {
        Console.WriteLine($"seed {seed}: fault at action {outcome.FailedAt}: {outcome.Fault}");
        var (shortest, shrunk, replays) = Shrinker.Shrink(seed, actions, outcome, tolerated);
        var file = Path.GetFullPath($"monkey-seed-{seed}.txt");
        File.WriteAllLines(file, shortest.Select(a => a.ToString()));
        Console.WriteLine($"seed {seed}: shortest list found ({replays} replays): {shortest.Count} actions, written to {file}; replay with: Monkey replay {seed} {file}");
        foreach (var a in shortest) Console.WriteLine("  " + a);
        Console.WriteLine($"  -> {shrunk.Fault}");
    }

    /// <summary>--tolerate "A|B": error events that are not faults in this build, separated by '|'.</summary>
    static HashSet<string> Tolerated(Dictionary<string, string> options) =>
        [.. options.GetValueOrDefault("tolerate", "").Split('|', StringSplitOptions.RemoveEmptyEntries)];

    static int Replay(int seed, string file)
    {
        var actions = File.ReadAllLines(file).Where(l => l.Trim().Length > 0).Select(MonkeyAction.Parse).ToList();
        var outcome = MonkeyRun.Play(seed, actions);
        Console.WriteLine(outcome.Failed ? $"fault at action {outcome.FailedAt}: {outcome.Fault}" : $"no fault in {actions.Count} actions");
        return outcome.Failed ? 1 : 0;
    }

    static int SoakCommand(Dictionary<string, string> options)
    {
        double hours = double.Parse(options.GetValueOrDefault("hours", "8"), CultureInfo.InvariantCulture);
        var report = Soak.Run(hours, options.GetValueOrDefault("data-dir"), Console.Out, Tolerated(options));
        Console.WriteLine(report.Verdict);
        return report.Flat ? 0 : 1;
    }
}
