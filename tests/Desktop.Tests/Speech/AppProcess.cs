/*
 * Runs the build of the app that lies beside the tests and reads back what it traced. A caller
 * writes a script with Script, passes its path among the arguments to Run or Start, then parses
 * the trace file with Rows. Run waits for the end, while Start hands back a live process whose
 * trace can be read as it grows.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Glimmerkins.Desktop.Tests.Speech;

/// <summary>The app as a separate process, with its script and trace files.</summary>
static class AppProcess
{
    public sealed record Row(string Kind, string Id, string? Phase, string? Heard, bool? Match);

    /// <summary>
    /// Reads from the top of the file on each call, so a poller gets the earlier rows again. A
    /// trace that does not exist yet gives an empty list.
    /// </summary>
    public static List<Row> Rows(string trace)
    {
        if (!File.Exists(trace)) return [];
        var rows = new List<Row>();
        // FileShare.ReadWrite lets the file open while the app still holds it for writing.
        using var reader = new StreamReader(new FileStream(trace, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        while (reader.ReadLine() is { } line)
        {
            // A line without its closing brace may be half written; parsing it would throw, so
            // reading stops with the rows before it.
            if (!line.EndsWith('}')) break;
            using var json = JsonDocument.Parse(line);
            var root = json.RootElement;
            string? Text(string name) => root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
            bool? Flag(string name) => root.TryGetProperty(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : null;
            rows.Add(new Row(Text("kind") ?? "", Text("id") ?? "", Text("phase"), Text("heard"), Flag("match")));
        }
        return rows;
    }

    public static string Script(string folder, string name, string text)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    static ProcessStartInfo AppStart(string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "glimmerkins.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        return start;
    }

    /// <summary>
    /// The caller owns the returned process. Both pipes are drained and their text dropped, because
    /// a full pipe would block the app.
    /// </summary>
    public static Process Start(string[] args, ListeningRoom? room)
    {
        var start = AppStart(args);
        room?.Configure(start);
        var app = Process.Start(start)!;
        app.OutputDataReceived += static (_, _) => { };
        app.ErrorDataReceived += static (_, _) => { };
        app.BeginOutputReadLine();
        app.BeginErrorReadLine();
        return app;
    }

    /// <summary>
    /// A non-zero exit code is returned, not thrown; running past the limit kills the process tree
    /// and throws.
    /// </summary>
    public static int Run(string[] args, ListeningRoom? room, TimeSpan limit)
    {
        using var app = Start(args, room);
        if (!app.WaitForExit(limit))
        {
            app.Kill(entireProcessTree: true);
            throw new TimeoutException("the app did not finish " + string.Join(' ', args));
        }
        return app.ExitCode;
    }
}
