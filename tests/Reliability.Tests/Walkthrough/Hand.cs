using System.Diagnostics;
using System.Globalization;
using Glimmerkins.TestProcesses;

namespace Glimmerkins.Reliability.Tests.Walkthrough;

/// <summary>
/// The real mouse on one display (xdotool), in the app's window: it presses, moves while held and lets go when told.
/// Each display has a pointer of its own, so hands on displays side by side never meet.
/// </summary>
public sealed class Hand(PrivateDisplay display)
{
    /// <summary>Steps a swipe's move takes, and the pause between them: a brisk swipe of about a third of a second.</summary>
    const int SwipeSteps = 10;
    const string SwipeStepPause = "0.03";

    string? _window;

    public static bool CanMove => ProgramPath.Find("xdotool") != null;

    /// <summary>Onto the window pixel, and the button down.</summary>
    public void PressAt(int x, int y) =>
        Xdotool("mousemove", "--window", Window(), Text(x), Text(y), "mousedown", "1");

    public void Release() => Xdotool("mouseup", "1");

    /// <summary>The held button moved by (dx, dy) in even steps, then, once the last step has rested, let go.</summary>
    public void SwipeBy(int dx, int dy)
    {
        var args = new List<string>();
        for (int i = 1; i <= SwipeSteps; i++)
        {
            int sx = dx * i / SwipeSteps - dx * (i - 1) / SwipeSteps, sy = dy * i / SwipeSteps - dy * (i - 1) / SwipeSteps;
            args.AddRange(["mousemove_relative", "--", Text(sx), Text(sy), "sleep", SwipeStepPause]);
        }
        // A finger comes to rest before it lifts; the window reads the mouse once a frame.
        args.AddRange(["sleep", "0.15", "mouseup", "1"]);
        Xdotool([.. args]);
    }

    string Window() => _window ??= Xdotool("search", "--sync", "--name", "Glimmerkins Funtime")
        .Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()
        ?? throw new InvalidOperationException("xdotool found no window of the app");

    string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        display.Configure(start);
        using var p = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
        var errors = p.StandardError.ReadToEndAsync();
        var text = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(20_000)) p.Kill();
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {errors.Result}");
        return text;
    }

    static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
}
