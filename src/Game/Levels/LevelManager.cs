using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Runtime;

namespace Glimmerkins.Game.Levels;

/// <summary>
/// Owns the manifest of level configurations, remembers the configuration requested last and the mode the child
/// entered the world in, performs level changes (music off, transition sound, loading text, scene load, save),
/// tells the rest of the game when the new level is ready, and answers the main HUD's questions about the links a
/// level shows. This file holds the manager's life and state; the level change and the link answers have their own.
/// </summary>
public sealed partial class LevelManager : Behaviour
{
    public static bool DEBUG_LEVEL_MANAGER = false;
    public static string DEBUG_LEVEL_MANAGER_SYSTEM = "LevelManager";

    static LevelManager? instance;

    public static LevelManager? Instance => instance;

    /// <summary>Every level configuration; authored in the framework scene.</summary>
    public LevelManifest? levelManifest;

    [NonSerialized] public LevelRoot? activeLevelRoot;

    UserSelectedLevelMode _userSelectedLevelMode = UserSelectedLevelMode.eLaunch;
    string _latestLevelLocationRequested = "";
    string _latestLevelConfigurationRequested = "";
    bool _levelAvailable;

    /// <summary>The level root of the loaded location; none between locations.</summary>
    public LevelRoot? ActiveLevelRoot => activeLevelRoot;

    /// <summary>The mode the hub chose; it keeps its value across level changes until the hub sets another.</summary>
    public UserSelectedLevelMode userSelectedLevelMode
    {
        get => _userSelectedLevelMode;
        set => _userSelectedLevelMode = value;
    }

    public string latestLevelLocationRequested => _latestLevelLocationRequested;
    public string latestLevelConfigurationRequested => _latestLevelConfigurationRequested;

    /// <summary>True from the level root's ready call until the next level-change request.</summary>
    public bool levelAvailable => _levelAvailable;

    protected override void Awake()
    {
        // Continuing: a duplicate still checks its own manifest, unregistered.
        Singleton.Register(ref instance, this, SingletonVariant.Continuing);
        levelManifest?.ValidateEntry();
    }

    protected override void OnDestroy() => Singleton.Unregister(ref instance, this, SingletonVariant.Continuing);

    public void NotifyOfActiveLevel(LevelRoot levelRoot) => activeLevelRoot = levelRoot;

    public void NotifyOfActiveLevelDestroy(LevelRoot levelRoot)
    {
        if (activeLevelRoot == levelRoot) activeLevelRoot = null;
    }

    LevelManifestEntry? GetEntry(string? configName) => levelManifest?.getManifestEntry(configName);

    void Log(string message) => Utility.ConditionalDebugLog(DEBUG_LEVEL_MANAGER, DEBUG_LEVEL_MANAGER_SYSTEM, message);
}
