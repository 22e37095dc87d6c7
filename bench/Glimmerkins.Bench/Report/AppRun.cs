using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Glimmerkins.Bench.Report;

/// <summary>
/// One run of the built app as a process: a play script, the trace on standard output, every line stamped on arrival
/// by a stopwatch started with the process, and the peak resident memory read from /proc while it runs.
/// </summary>
public sealed class AppRun
{
    public List<StampedLine> Lines { get; } = new();
    public long PeakResidentBytes { get; private set; }
    public int ExitCode { get; private set; }
    public string Errors { get; private set; } = "";

    public static AppRun Start(BuiltApp app, string dataFolder, string script, params string[] options) =>
        Start(app.Command, [.. app.Prefix, "--data-dir", dataFolder, "--script", script, "--trace", "-", .. options], app.Folder);

    /// <summary>Any .NET program by its dll, watched the same way (the bench's own modes run like this too).</summary>
    public static AppRun StartDll(string dll, IEnumerable<string> arguments, TimeSpan? limit = null) =>
        Start(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", [dll, .. arguments], Path.GetDirectoryName(dll)!, limit);

    static AppRun Start(string command, IEnumerable<string> arguments, string folder, TimeSpan? limit = null)
    {
        var stopAfter = limit ?? TimeSpan.FromMinutes(5);
        var run = new AppRun();
        var info = new ProcessStartInfo(command)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = folder,
        };
        foreach (var arg in arguments) info.ArgumentList.Add(arg);
        var clock = Stopwatch.StartNew();
        using var app = Process.Start(info) ?? throw new InvalidOperationException(command + " could not be started.");
        var errors = new System.Text.StringBuilder();
        app.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (run.Lines) run.Lines.Add(new StampedLine(clock.Elapsed.TotalMilliseconds, e.Data));
        };
        app.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        app.BeginOutputReadLine();
        app.BeginErrorReadLine();
        var statusFile = $"/proc/{app.Id}/status";
        while (!app.WaitForExit(50))
        {
            run.PeakResidentBytes = Math.Max(run.PeakResidentBytes, ReadHighWater(statusFile));
            if (clock.Elapsed > stopAfter)
            {
                app.Kill(entireProcessTree: true);
                break;
            }
        }
        app.WaitForExit();
        run.ExitCode = app.ExitCode;
        lock (errors) run.Errors = errors.ToString();
        return run;
    }

    static long ReadHighWater(string statusFile)
    {
        try
        {
            foreach (var line in File.ReadLines(statusFile))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
        }
        catch (IOException) { }
        return 0;
    }

    /// <summary>The first line at or after <paramref name="from"/> that <paramref name="match"/> accepts.</summary>
    public (int Index, StampedLine Line)? Find(Func<string, bool> match, int from = 0)
    {
        for (int i = from; i < Lines.Count; i++)
            if (match(Lines[i].Text)) return (i, Lines[i]);
        return null;
    }

    public (int Index, StampedLine Line) Mark(string text, int from = 0) =>
        Find(t => t == text, from) ?? throw new InvalidOperationException($"the app never printed '{text}' (exit {ExitCode}): {Errors.Split('\n').FirstOrDefault()}");

    /// <summary>A trace row's kind and id and its game time, or null for a line that is no trace row.</summary>
    public static (string Kind, string Id, double T)? Row(string text)
    {
        if (!text.StartsWith("{\"t\":", StringComparison.Ordinal)) return null;
        try
        {
            using var json = JsonDocument.Parse(text);
            var root = json.RootElement;
            return (root.GetProperty("kind").GetString() ?? "", root.GetProperty("id").GetString() ?? "", root.GetProperty("t").GetDouble());
        }
        catch (JsonException) { return null; }
    }

    public static bool IsRow(string text, string kind, string? id = null) =>
        Row(text) is { } row && row.Kind == kind && (id == null || row.Id == id);
}
