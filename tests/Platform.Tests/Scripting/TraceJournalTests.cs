/*
 * Checks TraceJournal, which lets a script wait for trace events by kind and id. Events go in
 * through the world's trace service; TakeNext consumes rows from a reading place kept for each
 * kind, while AnySince looks from a position the caller saved and consumes nothing a later call
 * would miss.
 */
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Scripting;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Platform.Tests.Scripting;

public class TraceJournalTests
{
    [Fact]
    public void Each_take_uses_up_one_row_and_kinds_are_read_apart()
    {
        var world = new World(new ServiceRegistry { Log = new RecordingLog() });
        var journal = TraceJournal.For(world);
        var trace = world.Services.Trace;
        trace.SoundStarted("ding");
        trace.ScreenChanged("eHub");
        trace.SoundStarted("dong");
        trace.SoundStarted("ding");

        // Sounds are ding, dong, ding: finding dong moves the sound place past the first two rows,
        // so just one ding is left to take.
        Assert.True(journal.TakeNext("sound", "dong"));
        // The ding before the dong was passed over; the one after it is left.
        Assert.True(journal.TakeNext("sound", "ding"));
        Assert.False(journal.TakeNext("sound", "ding"));
        // Reading sounds moved nothing for screens.
        Assert.True(journal.TakeNext("screen", "eHub"));
        Assert.Same(journal, TraceJournal.For(world));
    }

    [Fact]
    public void Any_since_looks_only_at_rows_from_a_position_on()
    {
        var world = new World(new ServiceRegistry { Log = new RecordingLog() });
        var journal = TraceJournal.For(world);
        world.Services.Trace.ScreenChanged("eHub");
        // Count is the position of the next row, so the eHub row already written lies before the
        // mark.
        int mark = journal.Count;

        Assert.False(journal.AnySince(mark, "screen", "eHub"));
        world.Services.Trace.ScreenChanged("eHub");
        Assert.True(journal.AnySince(mark, "screen", "eHub"));
        Assert.False(journal.AnySince(mark, "sound", "eHub"));
    }
}
