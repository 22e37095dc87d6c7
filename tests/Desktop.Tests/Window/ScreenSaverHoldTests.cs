/*
 * Feeds ScreenSaverHold changes of focus and checks which commands reach a fake tool that only
 * records them. Update may return before the tool has run, so the tests call Dispose or Flush
 * before they read the recorded calls. The window lookup is a delegate, which lets a test count
 * lookups or answer that there is no window.
 */
using Glimmerkins.Desktop.Window;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Desktop.Tests.Window;

public sealed class ScreenSaverHoldTests
{
    sealed class FakeTool(bool installed) : IScreenSaverTool
    {
        public List<string> Calls { get; } = new();

        public bool Run(string verb, ulong window)
        {
            // Locked because the hold may call this from a thread other than the test's.
            lock (Calls) Calls.Add($"{verb} 0x{window:x}");
            return installed;
        }
    }

    [Fact]
    public void The_screen_saver_is_held_while_the_game_is_in_front_and_let_go_when_it_is_not()
    {
        var tool = new FakeTool(installed: true);
        int lookups = 0;
        var log = new RecordingLog();
        var hold = new ScreenSaverHold(tool, () => { lookups++; return 0x200007; }, log);

        // Only changes count: the first false does nothing, the three trues give one suspend, the
        // two falses one resume, and the last true a second suspend. Dispose then adds the closing
        // resume.
        foreach (var inFront in new[] { false, true, true, true, false, false, true })
            hold.Update(inFront);
        hold.Dispose();

        Assert.Equal(["suspend 0x200007", "resume 0x200007", "suspend 0x200007", "resume 0x200007"], tool.Calls);
        Assert.Equal(1, lookups);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Without_the_tool_it_says_so_once_and_stops_asking()
    {
        var tool = new FakeTool(installed: false);
        var log = new RecordingLog();
        var hold = new ScreenSaverHold(tool, () => 0x400001, log);

        hold.Update(true);
        // Waits until the first attempt has failed, so the updates after it meet a hold that
        // already knows the tool is missing.
        Assert.True(hold.Flush(TimeSpan.FromSeconds(5)));
        for (int i = 0; i < 5; i++) hold.Update(i % 2 == 0);
        hold.Dispose();

        Assert.Single(tool.Calls);
        Assert.Contains(log.Messages, m => m.Contains(XdgScreenSaverTool.Command + " is not installed"));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void Without_a_window_to_name_nothing_is_run()
    {
        var tool = new FakeTool(installed: true);
        var log = new RecordingLog();
        var hold = new ScreenSaverHold(tool, () => null, log);

        // The hold is asked for twice, yet the missing window is logged once.
        hold.Update(true);
        hold.Update(false);
        hold.Update(true);
        hold.Dispose();

        Assert.Empty(tool.Calls);
        Assert.Single(log.Lines);
    }
}
