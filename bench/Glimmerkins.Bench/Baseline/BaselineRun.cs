using Glimmerkins.Bench.Report;

namespace Glimmerkins.Bench.Baseline;

/// <summary>The baseline in a process of its own, started the way the report starts the app, and the figures it printed.</summary>
public static class BaselineRun
{
    static readonly TimeSpan Limit = TimeSpan.FromMinutes(15);

    public static List<BaselineFigures> Start(bool quick)
    {
        var run = AppRun.StartDll(typeof(BaselineRun).Assembly.Location, quick ? ["--baseline", "--quick"] : ["--baseline"], Limit);
        var figures = run.Lines.Select(l => BaselineFigures.Parse(l.Text)).OfType<BaselineFigures>().ToList();
        if (run.ExitCode != 0 || figures.Count == 0)
            throw new InvalidOperationException($"the baseline exited with {run.ExitCode} after {figures.Count} figures: {run.Errors.Trim().Split('\n')[^1]}");
        return figures;
    }
}
