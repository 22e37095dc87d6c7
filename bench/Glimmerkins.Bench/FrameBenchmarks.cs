using BenchmarkDotNet.Attributes;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Bench;

/// <summary>One frame of the runtime layer with 1,000 active objects, each with one updating component.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks : IQuickMeasure
{
    public const int Objects = 1000;
    World _world = null!;

    /// <summary>The least an updating component does: reads the frame step and keeps a phase.</summary>
    public sealed class Bobber : Behaviour
    {
        float _phase;

        protected override void Update() => _phase += World.Time.DeltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = BenchWorld.Create();
        for (int i = 0; i < Objects; i++) new GameObject($"bobber {i}").AddComponent<Bobber>();
        _world.Tick(BenchWorld.Step, BenchWorld.Step);
    }

    [Benchmark]
    public void Frame() => _world.Tick(BenchWorld.Step, BenchWorld.Step);

    [GlobalCleanup]
    public void Cleanup() => _world.Shutdown();

    public IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        Setup();
        var (us, bytes) = Stopwatches.Mean(Frame, warmup: 500, iterations: 5000);
        Cleanup();
        yield return ($"frame, {Objects:N0} objects with an updating component (target < 100)", us, "us");
        yield return ($"frame, {Objects:N0} objects, allocated per frame", bytes, "B");
    }
}
