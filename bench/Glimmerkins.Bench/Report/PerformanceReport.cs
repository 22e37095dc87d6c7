using System.Globalization;
using System.Runtime.InteropServices;
using Glimmerkins.Bench.Baseline;
using Glimmerkins.Platform.Hosting;

namespace Glimmerkins.Bench.Report;

/// <summary>
/// <c>--report</c>: every figure of the README's performance table in one run, printed as that table. Times and memory
/// come from the built app as a user meets it: its window at 1280 x 720, timed from outside the process by the lines
/// it prints (a play script's marks and the trace), against the same script run headless, whose game clock gives the
/// waits the game prescribes. The logic frame is the whole game's frame (every scene, manager and frame task).
/// </summary>
public static class PerformanceReport
{
    internal static readonly string[] Locations = ["Nest Knoll Top", "Nest Knoll Top - Sunset", "Garden Patch", "Windmill", "Bubble Pop"];
    internal const int DrawnFrames = 300;

    /// <summary>
    /// The play script every run follows: into the world, a tap on Bix, then each location in turn, changed to through
    /// the level manager and settled, where <paramref name="settled"/> gives the lines that run before the next change.
    /// </summary>
    internal static IEnumerable<string> Script(IEnumerable<string> locations, Func<string, IEnumerable<string>> settled)
    {
        yield return "until screen eMoppleHubTopLevel 90";
        yield return "echo mark hub";
        yield return "run 3";
        yield return "press @ExploreSelected";
        yield return "until mode eNormal 40";
        yield return "run 2";
        yield return "echo mark tap";
        yield return "tap bix";
        yield return "until mode eNormal 30";
        foreach (var location in locations)
        {
            yield return $"echo mark level {location}";
            yield return $"level \"{location}\"";
            yield return $"echo mark ready {location}";
            yield return "until mode eNormal 30";
            yield return "run 2";
            foreach (var line in settled(location)) yield return line;
        }
        yield return "quit";
    }

    /// <summary>The frames counted at a location, between two marks seen from outside.</summary>
    static IEnumerable<string> Drawn(string location) =>
        [$"echo mark frames {location}", $"frames {DrawnFrames}", $"echo mark drawn {location}"];

    /// <summary>
    /// As long at a location as the headless run's frames take, in game time. The runs that give the level changes
    /// spend this rather than a number of frames, which a slow window would stretch: a friend's idle play that has
    /// begun by the next change in one run but not in the other would add its wait to one side only.
    /// </summary>
    static IEnumerable<string> Played(string location) =>
        [string.Create(CultureInfo.InvariantCulture, $"run {DrawnFrames * HeadlessHost.DefaultStep:0.###}")];

    public static int Run(TextWriter output, TextWriter errors)
    {
        var app = BuiltApp.AsPlayersRunIt();
        if (app == null)
        {
            errors.WriteLine("report: no built glimmerkins.dll under src/App/bin; build the app first (dotnet build -c Release Glimmerkins.slnx).");
            return 1;
        }
        var folder = Directory.CreateTempSubdirectory("glimmerkins-report-").FullName;
        try
        {
            var timed = Path.Join(folder, "timed.txt");
            File.WriteAllLines(timed, Script(Locations, Played));
            var drawn = Path.Join(folder, "drawn.txt");
            File.WriteAllLines(drawn, Script(Locations, Drawn));
            var table = new List<(string Figure, string Value, string How)>();

            // The whole game's logic frame, per location; the busiest is the one the table shows.
            var frames = WholeGameFrames.Measure(Locations);
            var busiest = frames.MaxBy(f => f.MeanMicroseconds)!;
            table.Add(("logic frame, busiest location", $"{busiest.MeanMicroseconds:0} µs mean, {busiest.P99MicrosecondsText()} p99 ({busiest.Location})",
                $"whole game frame headless, {WholeGameFrames.Frames} frames after 3 s in play"));
            table.Add(("allocations per frame", string.Join(", ", frames.Select(f => $"{f.Location} {f.BytesPerFrame:0} B")),
                "managed bytes on the main thread over the same frames"));

            // Every run rolls the same dice: the window would otherwise take a fresh seed each time, and a wait for a
            // friend's idle play would then differ from the headless run's that gives the prescribed game time.
            var seed = HeadlessGame.Seed.ToString(CultureInfo.InvariantCulture);
            var headless = AppRun.Start(app, Seeded(folder, "headless"), timed, "--headless", "--seed", seed);
            using var display = WindowDisplay.Open();
            if (display.Display == null)
            {
                errors.WriteLine("report: no DISPLAY and no Xvfb; the window figures are left out.");
                Print(output, table, "no window");
                return 1;
            }
            // Windowed, so a real display's monitor does not widen the window past 1280 x 720.
            var paced = AppRun.Start(app, Seeded(folder, "paced"), timed, "--windowed", "--seed", seed);
            var uncapped = AppRun.Start(app, Seeded(folder, "uncapped"), drawn, "--windowed", "--fps", "0", "--seed", seed);

            // Boot: launch to the hub's screen row, as seen from here, less the game time the same row carries headless.
            var hubRow = (string t) => AppRun.IsRow(t, "screen", "eMoppleHubTopLevel");
            var windowHub = paced.Find(hubRow) ?? throw new InvalidOperationException("the window never showed the hub: " + paced.Errors);
            var headlessHub = AppRun.Row(headless.Find(hubRow)!.Value.Line.Text)!.Value.T;
            table.Add(("boot overhead beyond the prescribed waits", $"{windowHub.Line.AtMs - headlessHub * 1000:0} ms",
                $"launch to the hub in the window {windowHub.Line.AtMs / 1000:0.00} s, less its {headlessHub:0.00} s of prescribed game time"));

            // Level changes: from the mark before the request to the mark after it reports ready, window wall time less
            // the game time the headless run spends between the same two marks (taken from the trace rows around them).
            var changes = Locations.Select(l => (l, LevelChange(paced, headless, l))).ToList();
            table.Add(("level-change overhead", string.Join(", ", changes.Select(c => $"{c.l} {c.Item2}")),
                "window wall time of each change less its prescribed game time (fades, minimum loading time); a die roll picks the loading screen (plain, 1.5 s at least, or tap and swipe, 3.5 s), and the runs share a seed but not a frame rate, so where their rolls differ (the trace's loading rows) there is no figure"));

            var fps = Locations.Select(l => (l, DrawnFrames / ((uncapped.Mark($"mark drawn {l}").Line.AtMs - uncapped.Mark($"mark frames {l}").Line.AtMs) / 1000))).ToList();
            table.Add(("drawn frames per second, 1280 x 720", string.Join(", ", fps.Select(f => $"{f.l} {f.Item2:0}")),
                $"--fps 0, {DrawnFrames} frames between two marks seen from outside, {display.Describe}"));
            AddBaseline(table, errors);

            var tap = paced.Mark("mark tap");
            var sound = paced.Find(t => AppRun.IsRow(t, "sound"), tap.Index);
            table.Add(("per-tap latency", sound == null ? "no sound" : $"{sound.Value.Line.AtMs - tap.Line.AtMs:0} ms",
                "window: the mark before a tap on Bix to his sound's start, seen from outside (the tap is a press and a release a frame apart)"));
            table.Add(("peak memory", $"{paced.PeakResidentBytes / 1048576.0:0} MB", "resident set high-water mark of the window run (/proc VmHWM)"));

            Print(output, table, $"{display.Describe}; the app: {app.Name}");
            return 0;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The same meshes drawn by raylib alone in a process of its own on the same display, beside the game's frames.</summary>
    static void AddBaseline(List<(string Figure, string Value, string How)> table, TextWriter errors)
    {
        List<BaselineFigures> baseline;
        try { baseline = BaselineRun.Start(quick: false); }
        catch (InvalidOperationException e)
        {
            errors.WriteLine($"report: {e.Message}; the baseline rows are left out.");
            return;
        }
        const string each = "one call per object", instanced = "instanced";
        var what = $"a bare raylib window at 1280 x 720 drawing each settled location's renderers (mesh at the level of detail the game draws it, world matrix, colour) through its main camera, flat colour, no sky, shadows or UI; --fps 0, {DrawnFrames} frames timed in its process";
        table.Add(($"raylib alone, the same meshes, {each}", string.Join(", ", baseline.Where(f => f.Variant == each).Select(f => $"{f.Location} {f.FramesPerSecond:0} ({f.DrawCalls} calls, {f.Triangles / 1000.0:0}k triangles)")),
            $"{what}: one DrawMesh per object, raylib's default material"));
        table.Add(($"raylib alone, the same meshes, {instanced}", string.Join(", ", baseline.Where(f => f.Variant == instanced).Select(f => $"{f.Location} {f.FramesPerSecond:0} ({f.DrawCalls} calls)")),
            "the same, the opaque objects that share a mesh in one DrawMeshInstanced call per mesh (an instancing shader), the rest one call each"));
    }

    static string P99MicrosecondsText(this WholeGameFrames.Figures f) => $"{f.P99Microseconds:0} µs";

    /// <summary>A data folder whose save (plain text) has the introduction done, so each run goes from the logo to the hub.</summary>
    static string Seeded(string folder, string name)
    {
        var data = Path.Join(folder, name);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Join(data, "PlayerPrefs.txt"), "completedFTUILevelKey : 1 : System.Int32\r\n");
        return data;
    }

    /// <summary>One change's overhead, or why there is none: the two runs showed different loading screens.</summary>
    static string LevelChange(AppRun window, AppRun headless, string location)
    {
        string from = $"mark level {location}", to = $"mark ready {location}";
        var (seen, prescribed) = (LoadingScreen(window, from, to), LoadingScreen(headless, from, to));
        return seen == prescribed ? $"{Overhead(window, headless, from, to):0} ms" : $"n/a ({seen} against {prescribed} headless)";
    }

    /// <summary>The loading screen's template the run brought up between two marks ("none" when it showed none).</summary>
    static string LoadingScreen(AppRun run, string from, string to)
    {
        int start = run.Find(t => t == from || AppRun.IsRow(t, "mark", from))?.Index ?? 0;
        int end = run.Find(t => t == to || AppRun.IsRow(t, "mark", to), start)?.Index ?? run.Lines.Count;
        var row = run.Find(t => AppRun.IsRow(t, "loading"), start);
        return row is { } r && r.Index < end ? AppRun.Row(r.Line.Text)!.Value.Id : "none";
    }

    /// <summary>
    /// Window wall time between two marks less the game time between the same marks headless (their "mark" trace
    /// rows carry it): what the window loses beyond the waits the game prescribes.
    /// </summary>
    static double Overhead(AppRun window, AppRun headless, string from, string to)
    {
        double wall = window.Mark(to).Line.AtMs - window.Mark(from).Line.AtMs;
        return wall - (MarkTime(headless, to) - MarkTime(headless, from)) * 1000;
    }

    static double MarkTime(AppRun run, string text) =>
        run.Find(t => AppRun.IsRow(t, "mark", text)) is { } row ? AppRun.Row(row.Line.Text)!.Value.T
            : throw new InvalidOperationException($"the headless run has no mark row '{text}'");

    static void Print(TextWriter output, List<(string Figure, string Value, string How)> table, string display)
    {
        output.WriteLine($"Measured {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC on {Environment.ProcessorCount} x {Cpu()}, {RuntimeInformation.OSDescription}, .NET {Environment.Version}, {display}.");
        output.WriteLine();
        output.WriteLine("| figure | value | how |");
        output.WriteLine("|---|---|---|");
        foreach (var (figure, value, how) in table) output.WriteLine($"| {figure} | {value} | {how} |");
    }

    static string Cpu()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/cpuinfo"))
                if (line.StartsWith("model name", StringComparison.Ordinal)) return line[(line.IndexOf(':') + 1)..].Trim();
        }
        catch (IOException) { }
        return RuntimeInformation.ProcessArchitecture.ToString();
    }
}
