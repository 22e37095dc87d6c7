using Glimmerkins.Bench.Report;
using Glimmerkins.Game.Scripting;
using Glimmerkins.Platform.Scripting;

namespace Glimmerkins.Bench.Baseline;

/// <summary>
/// Each location as the report's window run has it when its frames are counted: the report's own play script run
/// headless here, with the dice it hands the app, and a snapshot taken where the app prints its mark.
/// </summary>
public static class SettledScenes
{
    public static List<SceneSnapshot> Take(IReadOnlyList<string> locations, int width, int height)
    {
        var snapshots = new List<SceneSnapshot>();
        var runner = new ScriptRunner(GameScriptCommands.All);
        runner.Add(new ScriptCommand("snapshot", "NAME", line =>
        {
            line.ExpectArgs(1, 1, "one location name");
            var location = line.Arg(0);
            return ctx => snapshots.Add(SceneSnapshot.Take(ctx.World, location, width, height));
        }));
        var script = runner.Compile("baseline", PerformanceReport.Script(locations, l => [$"snapshot \"{l}\"", $"frames {PerformanceReport.DrawnFrames}"]));
        // The clock starts now, as the app's does, in case the content looks at the time of day.
        using var game = new HeadlessGame(DateTime.UtcNow, (width, height));
        runner.Run(script, new ScriptContext(game.Host, TextWriter.Null));
        if (snapshots.Count != locations.Count)
            throw new InvalidOperationException($"the play script reached {snapshots.Count} of {locations.Count} locations");
        return snapshots;
    }
}
