/*
 * Times a world tick whose load is resuming tasks that never finish: Setup fills the world, Frame
 * ticks it for both BenchmarkDotNet and Run, and Run checks the number of running tasks before it
 * gives any figures.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Bench;

/// <summary>Resuming 10,000 frame tasks that each yield null every frame (100 owners with 100 tasks each).</summary>
[MemoryDiagnoser]
public class FrameTaskBenchmarks : IQuickMeasure
{
    public const int Tasks = 10_000;
    const int Owners = 100;
    World _world = null!;

    public sealed class TaskOwner : Behaviour { }

    static IEnumerator EveryFrame()
    {
        int frames = 0;
        while (true)
        {
            frames++;
            yield return null;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = BenchWorld.Create();
        for (int o = 0; o < Owners; o++)
        {
            var owner = new GameObject($"owner {o}").AddComponent<TaskOwner>();
            // Integer division: 10,000 / 100 starts 100 tasks per owner. Owners must divide Tasks
            // exactly, since 300 owners would get 33 each, 9,900 in all, and Run would throw.
            for (int t = 0; t < Tasks / Owners; t++) owner.StartTask(EveryFrame());
        }
        _world.Tick(BenchWorld.Step, BenchWorld.Step);
    }

    [Benchmark]
    public void Frame() => _world.Tick(BenchWorld.Step, BenchWorld.Step);

    [GlobalCleanup]
    public void Cleanup() => _world.Shutdown();

    public IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        Setup();
        var (us, bytes) = Stopwatches.Mean(Frame, warmup: 100, iterations: 1000);
        // Read before Cleanup shuts the world down; with tasks missing, the frame would look
        // cheaper than the figure's name claims.
        int running = _world.Tasks.RunningCount;
        Cleanup();
        if (running != Tasks) throw new InvalidOperationException($"{running} tasks were running, not {Tasks}.");
        yield return ($"frame tasks, {Tasks:N0} resumed in one frame (target < 1)", us / 1000, "ms");
        yield return ($"frame tasks, {Tasks:N0}, allocated per frame", bytes, "B");
    }
}
