using System.Numerics;
using Glimmerkins.Game.Audio;
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Characters;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Levels;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Platform.Animation;
using Glimmerkins.Platform.Audio;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Game.Tests.Levels;

/// <summary>
/// The game's content in a headless world with the managers a level talks to (user data, level manager, sound
/// manager) and the four real characters in a group, and a way to build a location's level root in code: its
/// configurations, their locators and cameras. The scene loader's process-wide counters start from zero.
/// </summary>
sealed class LevelWorld : IDisposable
{
    public static readonly string[] Names = ["bix", "zuri", "wuwu", "fendle"];
    static readonly string[] Prefabs = ["Bix", "Zuri", "Wuwu", "Fendle"];

    public LevelWorld(LevelManifest? manifest = null, int seed = 1234)
    {
        SceneLoader.SceneLoaderInstance = null;
        SceneLoader.displayCtr = 0;
        LoadingText.nextLoadOverrideText = null;
        Game = new GameHarness(seed);
        GameSounds.Played += Sounds.Add;

        var managers = new GameObject("Managers");
        UserData = managers.AddComponent<UserDataManager>();
        UserData.LoadLocalSave();
        using (World.BeginBuild())
        {
            Manager = managers.AddComponent<LevelManager>();
            Manager.levelManifest = manifest ?? new LevelManifest();
        }
        Sound = managers.AddComponent<SoundManager>();

        var group = new GameObject("Mopples");
        var bodies = new List<MoppleIndividualRootAI>();
        foreach (var prefab in Prefabs)
        {
            var character = Game.Content.InstantiatePrefab(prefab, World, group.Transform);
            Mopples.Add(character.GetComponent<MoppleIndividual>()!);
            bodies.Add(character.GetComponent<MoppleIndividualRootAI>()!);
        }
        Group = group.AddComponent<MoppleGroupRootAI>();
        Group.individualRootAIs = bodies.ToArray();
        RunFrame();
    }

    public GameHarness Game { get; }
    public World World => Game.World;
    public LevelManager Manager { get; }
    public SoundManager Sound { get; }
    public UserDataManager UserData { get; }
    public MoppleGroupRootAI Group { get; }
    public List<MoppleIndividual> Mopples { get; } = new();
    public List<string> Sounds { get; } = new();

    public MoppleIndividual Mopple(string name) => Mopples.First(m => m.moppleName == name);

    public void RunFrame() => Game.RunFrame();
    public void RunFrames(int n) => Game.RunFrames(n);
    public void RunFor(double seconds) => Game.RunFor(seconds);

    /// <summary>The playlist the persistent controller plays, if any.</summary>
    public string? MusicPlaying => AudioManager.For(World).PersistentController.CurrentPlaylist?.Name;

    public IEnumerable<string> ProgressionEvents =>
        Game.Analytics.Events.Where(e => e.Kind == Platform.Services.AnalyticsKind.Progression).Select(e => e.Id);

    /// <summary>A level root with the configurations <paramref name="configure"/> adds below it, fields set before any of them wakes.</summary>
    public LevelRoot Location(string analyticsName, Action<LocationBuilder> configure)
    {
        var root = new GameObject("Location Root");
        LevelRoot level;
        using (World.BeginBuild())
        {
            configure(new LocationBuilder(root.Transform));
            level = root.AddComponent<LevelRoot>();
            level.analyticsLocationName = analyticsName;
        }
        return level;
    }

    /// <summary>The idle clip the character's animator was given, or none when its override is off.</summary>
    public static AnimationClip? IdleOverrideOf(MoppleIndividual mopple)
    {
        var body = mopple.GetComponent<MoppleIndividualRootAI>()!;
        var animator = body.myAnimator!;
        if (!animator.GetBool("UseIdleOverride")) return null;
        var set = (AnimatorOverrideController)animator.RuntimeAnimatorController!;
        return set[body.currentIdleOverrideInUse == 2 ? "proxy_idle_override_2" : "proxy_idle_override_1"];
    }

    public AnimationClip Clip(string name) => Game.Content.Assets.Find<AnimationClip>(name)!;

    public void Dispose()
    {
        GameSounds.Played -= Sounds.Add;
        Game.Dispose();
        SceneLoader.SceneLoaderInstance = null;
        SceneLoader.displayCtr = 0;
        LoadingText.nextLoadOverrideText = null;
    }
}

/// <summary>Adds level configurations, locators and cameras below a level root that is being built.</summary>
sealed class LocationBuilder
{
    readonly Transform _root;

    public LocationBuilder(Transform root) => _root = root;

    public LevelConfigRoot Config(string name, Action<LevelConfigRoot>? fill = null)
    {
        var go = new GameObject("Config " + name);
        go.Transform.SetParent(_root, false);
        var config = go.AddComponent<LevelConfigRoot>();
        config.levelConfigurationName = name;
        fill?.Invoke(config);
        return config;
    }

    /// <summary>A scene configuration beside <paramref name="config"/> with one locator per name, spread along x.</summary>
    public SceneConfig Places(LevelConfigRoot config, params string[] allowed)
    {
        var scene = config.GameObject.AddComponent<SceneConfig>();
        scene.moppleLocators = allowed.Select((name, i) =>
        {
            var go = new GameObject($"Locator {i} ({name})") { Transform = { LocalPosition = new Vector3(10 * (i + 1), 0, 0) } };
            go.Transform.SetParent(config.Transform, false);
            var locator = go.AddComponent<MoppleLocator>();
            locator.allowedMopple = name;
            return locator;
        }).ToArray();
        return scene;
    }

    public Camera Camera(string name, bool active = true)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(_root, false);
        var camera = go.AddComponent<Camera>();
        if (!active) go.SetActive(false);
        return camera;
    }
}
