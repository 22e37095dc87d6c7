/*
 * Checks the exact text TraceWriter produces from events of several sources. Analytics calls and
 * trace calls on the same world all end up in one output, in the order they were made, each row
 * stamped with the game time the host has reached.
 */
using Glimmerkins.Platform.Hosting;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Scripting;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Platform.Tests.Scripting;

public class TraceWriterTests
{
    [Fact]
    public void Writes_one_json_object_per_event_with_game_time_and_value_only_when_given()
    {
        var analytics = new RecordingAnalytics();
        var world = new World(new ServiceRegistry { Log = new RecordingLog(), Analytics = analytics });
        var host = new HeadlessHost(world, new VirtualWallClock(new DateTime(2026, 1, 1)));
        var output = new StringWriter();
        using var trace = new TraceWriter(world, output, ownsWriter: false);

        // 741 frames at 60 a second make 12.35 seconds, written with three decimals as 12.350.
        host.RunFrames(741);
        analytics.DesignEvent("MoppleInteraction:bix:eTap", 1);
        analytics.ProgressionEvent(ProgressionStatus.Start, "Level", "NestKnoll", "Nest Knoll Top");
        world.Services.Trace.ModeChanged("eNormal");
        analytics.DesignEvent("Bix's \"Garden\"");
        // The null id detail adds nothing to the row. Extra fields follow the id in the order
        // given, text in quotes and the boolean bare.
        world.Services.Trace.Write("speech", "tree", null, new TraceField("phase", "result"), new TraceField("heard", "tree, three"), new TraceField("match", true));

        // The blank line at the end of the expected text stands for the line break after the last
        // row.
        Assert.Equal(
            """
            {"t":12.350,"kind":"design","id":"MoppleInteraction:bix:eTap","value":1}
            {"t":12.350,"kind":"progression","id":"Start:Level:NestKnoll:Nest Knoll Top"}
            {"t":12.350,"kind":"mode","id":"eNormal"}
            {"t":12.350,"kind":"design","id":"Bix's \"Garden\""}
            {"t":12.350,"kind":"speech","id":"tree","phase":"result","heard":"tree, three","match":true}

            """.ReplaceLineEndings("\n"),
            output.ToString().ReplaceLineEndings("\n"));
    }
}
