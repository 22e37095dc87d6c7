/*
 * Starts the built glimmerkins.dll in its own process for each faulty command line, then checks
 * the exit code and the one line on standard error. The constructor puts a plain file and an empty
 * folder under a temporary root. Faults is static and cannot know that root, so its rows say
 * "{root}"; RunApp puts the real path into the arguments and the test puts it into the expected
 * message.
 */
using System.Diagnostics;
using Glimmerkins.App.Running;

namespace Glimmerkins.Game.Tests.App;

/// <summary>The app itself, started as a child would start it from a terminal, with a mistake on its command line.</summary>
public sealed class CommandLineFaultTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("glimmerkins-cli-").FullName;

    public CommandLineFaultTests()
    {
        // A plain file serves two kinds of fault: it is not a folder itself, and no path below it,
        // such as a-file/save, can be created.
        File.WriteAllText(Path.Combine(_root, "a-file"), "");
        Directory.CreateDirectory(Path.Combine(_root, "empty-content"));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Each message is matched as a prefix. Those that end in ": " or "in " are followed by text
    /// that depends on the system or on where the content lies.
    /// </summary>
    public static TheoryData<string[], int, string> Faults => new()
    {
        { ["--data-dir", "{root}/a-file"], AppExitCodes.DataFolderUnusable, "the data folder '{root}/a-file' is a file, not a folder" },
        { ["--data-dir", "{root}/a-file/save"], AppExitCodes.DataFolderUnusable, "the data folder '{root}/a-file/save' cannot be created: " },
        { ["--trace", "{root}"], AppExitCodes.TraceUnwritable, "the trace file '{root}' is a folder" },
        { ["--trace", "{root}/a-file/trace.jsonl"], AppExitCodes.TraceUnwritable, "the trace file '{root}/a-file/trace.jsonl' cannot be written: " },
        { ["--scene", "no such scene"], AppExitCodes.NoSuchScene, "there is no scene 'no such scene' in " },
        { ["--scene", "../levels/Levels"], AppExitCodes.NoSuchScene, "'../levels/Levels' is a path, not the name of a scene in " },
        { ["--content", "{root}/empty-content"], AppExitCodes.NoSuchScene, "the content folder '{root}/empty-content' has no scenes" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_stops_the_app_with_one_line_and_its_own_exit_code(string[] args, int code, string message)
    {
        // The usable data folder comes first, so the rows about other options do not fail on it or
        // touch the player's own data. A row with its own --data-dir comes later on the line and
        // has to win over this one.
        var (exitCode, errors) = RunApp(["--headless", "--data-dir", "{root}/data", .. args]);

        Assert.Equal(code, exitCode);
        // Single fails on a stack trace or a second message, not just on a wrong one.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("glimmerkins: " + message.Replace("{root}", _root), line);
    }

    (int ExitCode, string Errors) RunApp(string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "glimmerkins.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg.Replace("{root}", _root));
        using var app = Process.Start(start)!;
        // Both streams are drained while the app runs. If either pipe filled up, the app would
        // block on writing and the test would end in the timeout instead of the real result.
        var errors = app.StandardError.ReadToEndAsync();
        _ = app.StandardOutput.ReadToEndAsync();
        if (!app.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            // The whole process tree is killed before failing, so that no child lives on and keeps
            // the temporary folder in use.
            app.Kill(entireProcessTree: true);
            Assert.Fail("the app was still running after 30 s: " + string.Join(" ", args));
        }
        return (app.ExitCode, errors.Result);
    }
}
