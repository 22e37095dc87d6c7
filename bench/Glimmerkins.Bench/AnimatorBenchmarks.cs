using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Characters;
using Glimmerkins.Platform.Animation;
using Glimmerkins.Platform.Content;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Bench;

/// <summary>
/// The animator's frame for the four real characters: each cross-fading from its everyday idle (a blend of three
/// clips, with its state behaviour) into a clip played once, which is the most an animator samples in a frame; the
/// same with the characters resting in their idle; and the whole world's frame with the four of them.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBenchmarks : IQuickMeasure
{
    const int FramesPerFade = 10;
    static readonly string[] Prefabs = ["Bix", "Zuri", "Wuwu", "Fendle"];
    World _world = null!;
    Animator[] _animators = null!;
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = BenchWorld.Create();
        var library = new ContentLibrary(ContentLibrary.LocateRoot(), GameSetup.CreateContentTypes());
        var characters = Prefabs.Select(p => library.InstantiatePrefab(p, _world).GetComponent<MoppleIndividualRootAI>()!).ToArray();
        new GameObject("Mopples").AddComponent<MoppleGroupRootAI>().individualRootAIs = characters;
        Tick();
        _animators = characters.Select(c => c.myAnimator!).ToArray();
        foreach (var (c, name) in characters.Zip(Prefabs))
            Utility_Anims.OverrideProxyAnim(c.myAnimator, "proxy_single", library.Assets.Find<AnimationClip>(name + "_Dance"));
        for (int i = 0; i < 120; i++) Tick();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Shutdown();

    void Tick() => _world.Tick(BenchWorld.Step, BenchWorld.Step);

    /// <summary>Back to the idle and into the clip again, so every frame timed is a cross-fade (it lasts 0.2 s).</summary>
    void StartFades()
    {
        foreach (var a in _animators)
        {
            a.Play("Base Layer.Idle", 0.3f);
            a.SetTrigger("RunAnimOnce");
        }
    }

    [Benchmark(Description = "four characters cross-fading, one frame")]
    public void FourCrossFading()
    {
        if (_frame++ % FramesPerFade == 0) StartFades();
        foreach (var a in _animators) a.Update(BenchWorld.Step);
    }

    [Benchmark(Description = "four characters resting in their idle, one frame")]
    public void FourResting()
    {
        foreach (var a in _animators) a.Update(BenchWorld.Step);
    }

    public IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        Setup();
        var (fading, fadingBytes) = FadingFrames(2000, 20000);
        foreach (var a in _animators) a.Play("Base Layer.Idle", 0f);
        var (resting, _) = Stopwatches.Mean(FourResting, warmup: 2000, iterations: 20000);
        var (world, worldBytes) = Stopwatches.Mean(Tick, warmup: 2000, iterations: 20000);
        bool allFaded = _animators.All(a => a.IsInitialized);
        Cleanup();
        if (!allFaded) throw new InvalidOperationException("an animator lost its controller");

        yield return ("animator update per character per frame, cross-fading (idle blend of 3 clips into a clip)", fading / Prefabs.Length, "us");
        yield return ("animator update per character per frame, resting in the idle blend", resting / Prefabs.Length, "us");
        yield return ("animators, allocated per frame of four cross-fading", fadingBytes, "B");
        yield return ("world frame with the four characters (animators, idle behaviours)", world, "us");
        yield return ("world frame with the four characters, allocated", worldBytes, "B");
    }

    /// <summary>Times only the frames inside a cross-fade; starting the fades again is left out.</summary>
    (double Microseconds, double Bytes) FadingFrames(int warmup, int frames)
    {
        // As long as the shared stopwatch loops warm up, so the JIT's optimised code is what gets timed.
        var warming = Stopwatch.StartNew();
        for (int i = 0; i < warmup || warming.ElapsedMilliseconds < 500; i++) FourCrossFading();
        GC.Collect();
        long ticks = 0, bytes = 0;
        int timed = 0;
        while (timed < frames)
        {
            StartFades();
            for (int f = 0; f < FramesPerFade; f++)
            {
                long allocated = GC.GetAllocatedBytesForCurrentThread();
                long started = Stopwatch.GetTimestamp();
                foreach (var a in _animators) a.Update(BenchWorld.Step);
                ticks += Stopwatch.GetTimestamp() - started;
                bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
                if (!_animators[0].IsInTransition()) throw new InvalidOperationException("a timed frame was not a cross-fade");
                timed++;
            }
        }
        return (TimeSpan.FromTicks(ticks * TimeSpan.TicksPerSecond / Stopwatch.Frequency).TotalMicroseconds / timed, (double)bytes / timed);
    }
}
