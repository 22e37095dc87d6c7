using BenchmarkDotNet.Running;

namespace Glimmerkins.Bench;

/// <summary>
/// BenchmarkDotNet over every benchmark class here (run with -c Release), or with <c>--quick [filter]</c> a
/// stopwatch pass over every <see cref="IQuickMeasure"/>, one line per figure, for use without a benchmark run, or with
/// <c>--report</c> the README's performance table, measured on the built app (<see cref="Report.PerformanceReport"/>),
/// or with <c>--baseline [--quick]</c> the same meshes drawn by raylib alone (<see cref="Baseline.DrawBaseline"/>),
/// or with <c>--render [location] [--level N]</c> the world's drawing in the window (<see cref="Render.RenderBench"/>).
/// </summary>
static class Program
{
    static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--report")
            return Report.PerformanceReport.Run(Console.Out, Console.Error);
        if (args.Length > 0 && args[0] == "--baseline")
            return Baseline.DrawBaseline.Run(args.Contains("--quick"), Console.Out, Console.Error);
        if (args.Length > 0 && args[0] == "--render")
            return Render.RenderBench.Run(args[1..], Console.Out, Console.Error);
        if (args.Length > 0 && args[0] == "--quick")
            return QuickRunner.Run(args.Length > 1 ? args[1] : null, Console.Out, Console.Error);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
