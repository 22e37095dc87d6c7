namespace Glimmerkins.Bench;

/// <summary>
/// A measure the bench's quick mode runs with a stopwatch loop (no BenchmarkDotNet), printing one line per figure.
/// Every public non-abstract class implementing it is found and run.
/// </summary>
public interface IQuickMeasure
{
    /// <summary>Runs the measure and returns its figures: a name, a value and the unit ("us", "ms", "fps").</summary>
    IEnumerable<(string Name, double Value, string Unit)> Run();
}
