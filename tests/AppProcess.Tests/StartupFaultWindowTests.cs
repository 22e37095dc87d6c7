using System.Diagnostics;
using Glimmerkins.App.Running;
using Glimmerkins.TestProcesses;

namespace Glimmerkins.AppProcessTests;

/// <summary>
/// The window is opened while the world is made on another thread: a fault found in making it still stops the app
/// with its own message and exit code, and the app does not hang with its window open.
/// </summary>
public sealed class StartupFaultWindowTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("glimmerkins-window-fault-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    public static TheoryData<string[], int, string> Faults => new()
    {
        { ["--scene", "no such scene"], AppExitCodes.NoSuchScene, "glimmerkins: there is no scene 'no such scene' in " },
        { ["--content", "{root}/empty-content"], AppExitCodes.NoSuchScene, "glimmerkins: the content folder '{root}/empty-content' has no scenes" },
    };

    [AppWindowTheory]
    [MemberData(nameof(Faults))]
    public void A_fault_in_making_the_world_stops_the_windowed_app_with_its_own_message(string[] args, int code, string message)
    {
        Directory.CreateDirectory(Path.Combine(_root, "empty-content"));
        using var sound = new PrivateSoundServer(new NullSink("speakers", 48000, 2));
        using var display = PrivateDisplay.StartIfInstalled();
        var start = AppProcess.StartInfo(["--windowed", "--data-dir", Path.Combine(_root, "data"), .. args.Select(a => a.Replace("{root}", _root))], sound, display);
        using var app = Process.Start(start) ?? throw new InvalidOperationException("The app did not start.");
        var errors = app.StandardError.ReadToEndAsync();
        _ = app.StandardOutput.ReadToEndAsync();
        if (!app.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            app.Kill(entireProcessTree: true);
            Assert.Fail("the app was still running after 30 s");
        }
        Assert.Equal(code, app.ExitCode);
        Assert.Contains(message.Replace("{root}", _root), errors.Result);
    }
}
