using System.Diagnostics;
using System.Text.Json;

namespace Glimmerkins.TestProcesses;

/// <summary>The app as a separate process, with its script and trace files.</summary>
public static class AppProcess
{
    /// <summary>The rows of a trace written so far; a line still being written ends the list.</summary>
    public static List<TraceRow> Rows(string trace)
    {
        if (!File.Exists(trace)) return [];
        var rows = new List<TraceRow>();
        using var reader = new StreamReader(new FileStream(trace, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        while (reader.ReadLine() is { } line)
        {
            if (!line.EndsWith('}')) break;
            using var json = JsonDocument.Parse(line);
            var root = json.RootElement;
            string? Text(string name) => root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
            bool? Flag(string name) => root.TryGetProperty(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : null;
            rows.Add(new TraceRow(Text("kind") ?? "", Text("id") ?? "", Text("phase"), Text("heard"), Flag("match")));
        }
        return rows;
    }

    public static string Script(string folder, string name, string text)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>How to start the app with these arguments, its output redirected, pointed at the given servers (none where one is null).</summary>
    public static ProcessStartInfo StartInfo(string[] args, params IChildEnvironment?[] environment)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "glimmerkins.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        // Tests look at a 1280 x 720 window, not the fullscreen players get.
        start.Environment["GLIMMERKINS_Window__Fullscreen"] = "false";
        foreach (var server in environment) server?.Configure(start);
        return start;
    }

    /// <summary>Starts the app, its output read and let go.</summary>
    public static Process Start(string[] args, params IChildEnvironment?[] environment)
    {
        var app = Process.Start(StartInfo(args, environment)) ?? throw new InvalidOperationException("The app did not start.");
        app.OutputDataReceived += static (_, _) => { };
        app.ErrorDataReceived += static (_, _) => { };
        app.BeginOutputReadLine();
        app.BeginErrorReadLine();
        return app;
    }

    /// <summary>Runs the app to its end and gives its exit code; one that runs past the limit is ended and fails.</summary>
    public static int Run(string[] args, TimeSpan limit, params IChildEnvironment?[] environment)
    {
        using var app = Start(args, environment);
        if (!app.WaitForExit(limit))
        {
            app.Kill(entireProcessTree: true);
            throw new TimeoutException("the app did not finish " + string.Join(' ', args));
        }
        app.WaitForExit();
        return app.ExitCode;
    }
}
