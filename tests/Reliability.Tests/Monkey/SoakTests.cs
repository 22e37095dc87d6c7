using Glimmerkins.Tools.Monkey;

namespace Glimmerkins.Reliability.Tests.Monkey;

/// <summary>
/// The short form of the soak command: two hours of simulated play and idling with the app's local analytics file,
/// readings every quarter hour. Memory, objects, tasks and sounds must be flat after the first half hour.
/// </summary>
public sealed class SoakTests
{
    [Fact]
    public void Two_simulated_hours_of_play_and_idling_stay_flat()
    {
        var output = new StringWriter();
        var report = Soak.Run(hours: 2, dataFolder: null, output, new HashSet<string>(), warmUpHours: 0.5);

        Assert.True(report.Flat, report.Verdict + "\n" + output);
        Assert.True(report.Gestures > 300, $"only {report.Gestures} gestures");
    }
}
