using System.Diagnostics;
using Glimmerkins.Desktop.Tests.Rendering;

namespace Glimmerkins.Game.Tests.App;

/// <summary>
/// The app in its real window: Esc and the window's close button open the parental gate instead of ending the app,
/// and Quit in the parent menu ends it with the save written. The test sends the key and the close request from
/// outside, as the desktop does; a play script in the app enters the numbers.
/// </summary>
public sealed class WindowCloseTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("glimmerkins-window-close-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowAppFact]
    public void Esc_and_the_close_button_open_the_gate_and_quit_ends_the_app_with_the_save_written()
    {
        DisplayServer.EnsureDisplay();
        using (var seed = Run("save", "set", "completedFTUILevelKey", "System.Int32", "1", "--data-dir", _folder))
        {
            seed.StandardOutput.ReadToEnd();
            seed.WaitForExit();
            Assert.Equal(0, seed.ExitCode);
        }
        var trace = Path.Join(_folder, "trace.jsonl");
        var script = Path.Join(_folder, "close.txt");
        string[] numbers = ["press text:1", "press text:2", "press text:3", "press text:4", "press text:5"];
        File.WriteAllLines(script, [
            "until screen eMoppleHubTopLevel 120", "run 1",
            "until screen eParentMenuEntryGate 60", .. numbers, "until screen eParentMenuTopLevel 10",
            "until screen eParentMenuEntryGate 60", .. numbers, "until screen eParentMenuTopLevel 10",
            "press text:Quit",
        ]);

        using var app = Run("--data-dir", _folder, "--trace", trace, "--script", script);
        var errors = new System.Text.StringBuilder();
        app.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        app.OutputDataReceived += static (_, _) => { };
        app.BeginErrorReadLine();
        app.BeginOutputReadLine();
        try
        {
            WaitForTrace(trace, "\"id\":\"MoppleHub:TopLevel:Entered\"", app);
            Thread.Sleep(1500);
            var window = WindowOf(app);
            Xdotool("windowfocus", "--sync", window.ToString());
            // Held for a moment, as a finger does: a press and release within one frame is no key press to the window.
            Xdotool("keydown", "Escape");
            Thread.Sleep(150);
            Xdotool("keyup", "Escape");
            WaitForTrace(trace, "\"id\":\"ParentMenu:TopLevel:Entered\"", app);

            // A second request within a few seconds of the first means "close now"; this one comes later.
            Thread.Sleep(TimeSpan.FromSeconds(Glimmerkins.Game.Hud.ParentMenuCloseGuard.SecondRequestSeconds + 1));
            X11CloseRequest.Send(window);
            WaitForTrace(trace, "\"id\":\"ParentMenu:TopLevel:Entered\"", app, occurrence: 2);

            Assert.True(app.WaitForExit(60_000), "the app did not end after Quit");
            Assert.True(app.ExitCode == 0, errors.ToString());
        }
        finally
        {
            if (!app.HasExited) app.Kill(entireProcessTree: true);
        }

        var rows = File.ReadAllLines(trace);
        Assert.Equal(2, rows.Count(r => r.Contains("\"id\":\"ParentMenu:ChallengeScreen:Entry\"")));
        Assert.Contains(rows, r => r.Contains("\"id\":\"ParentMenu:TopLevel:Quit\""));
        using var show = Run("save", "show", "--data-dir", _folder);
        var saved = show.StandardOutput.ReadToEnd();
        show.WaitForExit();
        Assert.Contains("completedFTUILevelKey", saved);
        Assert.Contains("local_AnalyticsIdentityKey", saved);
    }

    static Process Run(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Join(AppContext.BaseDirectory, "glimmerkins.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["GLIMMERKINS_Persistence__SaveKey"] = GameHarness.TestSaveKey;
        start.Environment["GLIMMERKINS_Window__Fullscreen"] = "false";
        return Process.Start(start)!;
    }

    /// <summary>Waits (up to two minutes, the app's own pace) for the trace to hold a row with <paramref name="text"/>.</summary>
    static void WaitForTrace(string trace, string text, Process app, int occurrence = 1)
    {
        var until = DateTime.UtcNow.AddMinutes(2);
        while (DateTime.UtcNow < until)
        {
            if (app.HasExited) throw new InvalidOperationException($"the app ended early (exit code {app.ExitCode}) waiting for {text}");
            if (File.Exists(trace) && ReadShared(trace).Split('\n').Count(r => r.Contains(text)) >= occurrence) return;
            Thread.Sleep(100);
        }
        throw new TimeoutException($"no trace row with {text}");
    }

    static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    static ulong WindowOf(Process app)
    {
        var ids = Xdotool("search", "--pid", app.Id.ToString());
        if (ids.Length == 0) ids = Xdotool("search", "--name", "Glimmerkins Funtime");
        return ulong.Parse(ids.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last());
    }

    static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output.Trim();
    }
}
