/*
 * Checks that X11Windows finds this process's own window by comparing its answer with the ids
 * xdotool lists for the window title. The window comes from the fixture shared by the collection,
 * and is reset before the search.
 */
using System.Diagnostics;
using Glimmerkins.Desktop.Tests.Input;
using Glimmerkins.Desktop.Tests.Rendering;
using Glimmerkins.Desktop.Window;

namespace Glimmerkins.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class X11WindowsTests
{
    readonly WindowFixture _window;

    public X11WindowsTests(WindowFixture window) => _window = window;

    [XdotoolWindowFact]
    public void The_window_of_this_process_is_the_one_the_window_system_shows_under_its_title()
    {
        _window.Reset();
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in new[] { "search", "--name", WindowOptions.Title }) start.ArgumentList.Add(a);
        using var xdotool = Process.Start(start)!;
        // Output is read to its end before the wait, so a full pipe cannot block xdotool. It
        // prints one decimal id per line.
        var ids = xdotool.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(ulong.Parse).ToList();
        xdotool.WaitForExit();

        var own = X11Windows.FindOwnWindow();
        Assert.NotNull(own);
        Assert.Contains(own.Value, ids);
        // Linux process ids stay far below int.MaxValue, so no window can belong to this one.
        Assert.Null(X11Windows.FindWindowOf(int.MaxValue));
    }
}
