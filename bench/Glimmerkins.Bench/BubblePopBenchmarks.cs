using System.Diagnostics;
using Glimmerkins.Desktop.Rendering;
using Glimmerkins.Desktop.Window;
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Levels;
using Glimmerkins.Game.Minigames.BubblePop;
using Glimmerkins.Platform.Content;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Bench;

/// <summary>
/// The bubble-pop game at its busiest: Bubble Meadow with the default tuning, in the last wave, when the most
/// bubbles the tuning puts on the screen at once are rising, popping by themselves and being popped (a tap a
/// second). One game is played through first, so the pools of bubbles and bursts are warm. Figures: the
/// most bubbles at once, the mean and the worst frame, and the bytes allocated per frame (all frames, and those that
/// neither make nor pop a bubble). With a display, also the frames drawn per second at 1280 x 720.
/// </summary>
public class BubblePopBenchmarks : IQuickMeasure
{
    World _world = null!;
    BubblePopGameController _game = null!;
    RecordingLog _log = null!;
    int _frame;

    void Build()
    {
        _log = new RecordingLog();
        var data = Directory.CreateTempSubdirectory("glimmerkins-bench-bubbles-").FullName;
        var services = new ServiceRegistry { Log = _log, Random = new SeededRandom(1), Device = new FixedDeviceFacts { DataFolder = data } };
        _world = GameSetup.CreateWorld(services, ContentLibrary.LocateRoot());
        var library = services.Require<ContentLibrary>();
        new GameObject("Launch").AddComponent<AppLaunch>().Enabled = false;
        var managers = new GameObject("Managers");
        LevelManager manager;
        using (_world.BeginBuild())
        {
            manager = managers.AddComponent<LevelManager>();
            manager.levelManifest = library.Assets.Find<LevelManifest>("Levels");
        }
        Component.DontDestroyOnLoad(managers);
        manager.RequestSceneTransitionActivation(null, "Location - Bubble Meadow", "Bubble Pop");
        _world.Scenes.LoadSceneNow("Location - Bubble Meadow");
        for (int i = 0; i < 20 && !manager.levelAvailable; i++) Tick();
        _game = _world.FindObjectsOfType<BubblePopGameController>().Single();
    }

    void Tick() => _world.Tick(BenchWorld.Step, BenchWorld.Step);

    const int FramesBetweenTaps = 60;
    bool _tapping;

    /// <summary>A frame, with a child's tap on the oldest bubble once a second while tapping.</summary>
    void Frame()
    {
        if (_tapping && ++_frame % FramesBetweenTaps == 0 && _game.activeBubbles.Count > 0) _game.BubbleTapped(_game.activeBubbles[0]);
        Tick();
    }

    int LastWave => _game.activeGameParams.waveParams.Count - 1;

    /// <summary>Plays a whole game (the game manager is absent, so cutscenes are refused and the waves follow at once).</summary>
    int PlayThrough()
    {
        _game.GoAgain();
        int most = 0;
        for (int i = 0; i < 60 * 120 && _game.gameTask != null; i++)
        {
            Frame();
            most = Math.Max(most, _game.activeBubbles.Count);
        }
        return most;
    }

    public IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        Build();
        double idleBytes = BytesPerFrame(600);
        var (idleFrame, _) = Stopwatches.Mean(Tick, warmup: 300, iterations: 1200);
        // Untouched, every bubble rises to its height: the most the tuning puts on the screen at once.
        int most = PlayThrough();
        _tapping = true;
        PlayThrough();

        _game.GoAgain();
        while (_game.activeWave < LastWave || _game.activeBubbles.Count < most - 2) Frame();
        var times = new List<double>(capacity: 60 * 60);
        long allBytes = 0, quietBytes = 0;
        int quietFrames = 0;
        GC.Collect();
        while (_game.activeWave == LastWave && _game.bubblesThisWave < _game.activeGameParams.waveParams[LastWave].bubbleCount)
        {
            int bubbles = _game.bubblesThisWave, active = _game.activeBubbles.Count;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long started = Stopwatch.GetTimestamp();
            Frame();
            var took = Stopwatch.GetElapsedTime(started).TotalMicroseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            times.Add(took);
            allBytes += bytes;
            // A frame that made, tapped or lost no bubble: the bubbles and bursts on the screen simply move on.
            if (bubbles == _game.bubblesThisWave && active == _game.activeBubbles.Count && _frame % FramesBetweenTaps != 0)
            {
                quietBytes += bytes;
                quietFrames++;
            }
        }
        int errors = _log.Errors.Count();
        if (errors > 0) Console.Error.WriteLine($"bubble pop: {errors} errors were logged.");
        var fps = DrawnFramesPerSecond();
        _world.Shutdown();

        yield return ("bubble pop, mean frame of Bubble Meadow before the game begins", idleFrame, "us");
        yield return ("bubble pop, allocated per frame of Bubble Meadow before the game begins", idleBytes, "B");
        yield return ("bubble pop, most bubbles on the screen at once (default tuning)", most, "bubbles");
        yield return ($"bubble pop, mean frame in the last wave ({times.Count} frames)", times.Average(), "us");
        yield return ("bubble pop, worst frame in the last wave", times.Max(), "us");
        yield return ("bubble pop, allocated per frame in the last wave (making, popping and tapping bubbles)", (double)allBytes / times.Count, "B");
        yield return ($"bubble pop, allocated per frame that makes and pops nothing ({quietFrames} frames)", quietFrames == 0 ? 0 : (double)quietBytes / quietFrames, "B");
        if (fps is var (idle, playing))
        {
            yield return ("bubble pop, frames drawn per second at 1280 x 720 before the game", idle, "fps");
            yield return ("bubble pop, frames drawn per second at 1280 x 720 in the last wave", playing, "fps");
        }
    }

    double BytesPerFrame(int frames)
    {
        for (int i = 0; i < 120; i++) Tick();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) Tick();
        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / frames;
    }

    /// <summary>The last wave drawn uncapped in a window (the films' own pass included); none without a display.</summary>
    (double Idle, double Playing)? DrawnFramesPerSecond()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        using var host = new DesktopHost(_world, new WindowOptions { Width = 1280, Height = 720, FrameRateCap = 0 });
        host.AddPass(new SceneRenderer());
        host.AddPass(new SoapFilmPass());
        host.AddPass(new ParticlePass());
        double idle = Drawn(host, () => true);
        _game.GoAgain();
        while (_game.gameTask != null && _game.activeWave < LastWave) Frame();
        return (idle, Drawn(host, () => _game.gameTask != null));
    }

    double Drawn(DesktopHost host, Func<bool> going)
    {
        int frames = 0;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(3) && going())
        {
            if (_tapping && ++_frame % FramesBetweenTaps == 0 && _game.activeBubbles.Count > 0) _game.BubbleTapped(_game.activeBubbles[0]);
            host.RunFrame();
            frames++;
        }
        return frames / clock.Elapsed.TotalSeconds;
    }
}
