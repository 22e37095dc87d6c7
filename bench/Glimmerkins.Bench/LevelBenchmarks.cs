using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Glimmerkins.Desktop.Rendering;
using Glimmerkins.Desktop.Window;
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Characters;
using Glimmerkins.Game.Levels;
using Glimmerkins.Platform.Animation;
using Glimmerkins.Platform.Content;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Bench;

/// <summary>
/// The locations: loading one from YAML and activating it up to the level root's ready report (the work beyond the
/// loader's fades and minimum time, which are fixed waits), the frame of a location in play with the four friends
/// each playing a clip, and, when there is a display, the frames per second it is drawn at in a 1280 x 720 window.
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmarks : IQuickMeasure
{
    public static readonly (string Location, string Configuration)[] Levels =
    [
        ("Location - Nest Knoll Top - Main", "Nest Knoll Top"),
        ("Location - Nest Knoll Top - Main", "Nest Knoll Top - Sunset"),
        ("Location - Garden Patch - Talk", "Garden Patch"),
        ("Location - Garden Patch - Talk", "Plants SR"),
        ("Location - Windmill Meadow", "Windmill"),
        ("Location - Bubble Meadow", "Bubble Pop"),
    ];

    /// <summary>The configuration with the most to draw and animate.</summary>
    public const string Busiest = "Garden Patch";

    static readonly string[] Dances = ["Bix_Dance", "Zuri_Dance", "Wuwu_Dance", "Fendle_Dance"];

    [Params("Nest Knoll Top", "Nest Knoll Top - Sunset", "Garden Patch", "Plants SR", "Windmill", "Bubble Pop")]
    public string Configuration { get; set; } = Busiest;

    World _world = null!;
    LevelManager _manager = null!;
    ContentLibrary _library = null!;
    RecordingLog _log = null!;

    /// <summary>A world of the game's content with the level manager on a surviving object, as after the boot.</summary>
    void Build()
    {
        _log = new RecordingLog();
        var data = Directory.CreateTempSubdirectory("glimmerkins-bench-levels-").FullName;
        var services = new ServiceRegistry { Log = _log, Random = new SeededRandom(1), Device = new FixedDeviceFacts { DataFolder = data } };
        _world = GameSetup.CreateWorld(services, ContentLibrary.LocateRoot());
        _library = services.Require<ContentLibrary>();
        // The friends of a location stay only in a launched app (a second launch switches its own object off).
        new GameObject("Launch").AddComponent<AppLaunch>().Enabled = false;
        var managers = new GameObject("Managers");
        using (_world.BeginBuild())
        {
            _manager = managers.AddComponent<LevelManager>();
            _manager.levelManifest = _library.Assets.Find<LevelManifest>("Levels");
        }
        Component.DontDestroyOnLoad(managers);
    }

    static string LocationOf(string configuration) => Levels.First(l => l.Configuration == configuration).Location;

    void Tick() => _world.Tick(BenchWorld.Step, BenchWorld.Step);

    /// <summary>Loads the location, lets its root apply the configuration and report ready; returns the frames it took.</summary>
    public int LoadAndActivate(string configuration)
    {
        var location = LocationOf(configuration);
        _manager.RequestSceneTransitionActivation(null, location, configuration);
        _world.Scenes.LoadSceneNow(location);
        int frames = 0;
        while (!_manager.levelAvailable && frames < 20)
        {
            Tick();
            frames++;
        }
        if (!_manager.levelAvailable) throw new InvalidOperationException($"'{configuration}' did not report ready");
        return frames;
    }

    [GlobalSetup]
    public void Setup()
    {
        Build();
        LoadAndActivate(Configuration);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Shutdown();

    /// <summary>A load after the first: the scene's parse is kept.</summary>
    [Benchmark]
    public int LoadAndActivate() => LoadAndActivate(Configuration);

    /// <summary>One frame of the location in play, the friends dancing.</summary>
    [Benchmark]
    public void FrameInPlay()
    {
        KeepDancing();
        Tick();
    }

    /// <summary>Each friend back at rest starts its dance again, so all four always play a clip.</summary>
    void KeepDancing()
    {
        var group = MoppleGroupRootAI.Instance;
        if (group == null) return;
        for (int i = 0; i < group.individualRootAIs.Length; i++)
        {
            var friend = group.individualRootAIs[i];
            if (friend.IsInBaseIdleState() && !friend.myAnimator!.IsInTransition())
                friend.RunAnimOnce(_library.Assets.Find<AnimationClip>(Dances[i]), false);
        }
    }

    public IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        foreach (var (_, configuration) in Levels)
        {
            Build();
            var (first, _) = Stopwatches.Mean(() => FreshLoad(configuration), warmup: 3, iterations: 10, TimeSpan.FromSeconds(2));
            int frames = LoadAndActivate(configuration);
            var (later, bytes) = Stopwatches.Mean(() => LoadAndActivate(configuration), warmup: 5, iterations: 30, TimeSpan.FromSeconds(2));
            for (int i = 0; i < 120; i++) FrameInPlay();
            var (frame, frameBytes) = Stopwatches.Mean(FrameInPlay, warmup: 300, iterations: 1200);
            int errors = _log.Errors.Count();
            Cleanup();
            if (errors > 0) Console.Error.WriteLine($"levels: '{configuration}' logged {errors} errors.");
            yield return ($"level '{configuration}', first load from YAML and activation ({frames} frames)", first / 1000, "ms");
            yield return ($"level '{configuration}', later load and activation", later / 1000, "ms");
            yield return ($"level '{configuration}', allocated per later load", bytes / 1024, "KiB");
            yield return ($"level '{configuration}', frame in play with the four friends dancing", frame, "us");
            yield return ($"level '{configuration}', allocated per frame in play", frameBytes, "B");
        }
        foreach (var figure in DrawnFrames()) yield return figure;
    }

    /// <summary>The first load of a session: the scene file read and parsed anew, then built and activated.</summary>
    void FreshLoad(string configuration)
    {
        _world.Scenes.Source = _library = new ContentLibrary(_library.Root, _library.Types);
        _world.Services.Set(_library);
        LoadAndActivate(configuration);
    }

    /// <summary>Frames per second drawn in a 1280 x 720 window, uncapped, with the friends dancing; none without a display.</summary>
    IEnumerable<(string Name, double Value, string Unit)> DrawnFrames()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("levels: no display, so no drawn frames per second (run under Xvfb for them).");
            yield break;
        }
        var results = new List<(string, double, string)>();
        Build();
        using (var host = new DesktopHost(_world, new WindowOptions { Width = 1280, Height = 720, FrameRateCap = 0 }))
        {
            host.AddPass(new SceneRenderer());
            host.AddPass(new ParticlePass());
            foreach (var (_, configuration) in Levels)
            {
                LoadAndActivate(configuration);
                for (int i = 0; i < 120; i++) { KeepDancing(); host.RunFrame(); }
                int frames = 0;
                var clock = Stopwatch.StartNew();
                while (clock.Elapsed < TimeSpan.FromSeconds(3)) { KeepDancing(); host.RunFrame(); frames++; }
                results.Add(($"level '{configuration}', frames drawn per second at 1280 x 720", frames / clock.Elapsed.TotalSeconds, "fps"));
            }
        }
        Cleanup();
        foreach (var r in results) yield return r;
    }
}
