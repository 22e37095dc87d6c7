using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Levels;

/// <summary>
/// Owns the manifest of level configurations, remembers the configuration requested last and the mode the child
/// entered the world in, performs level changes (music off, transition sound, loading text, scene load, save),
/// tells the rest of the game when the new level is ready, and answers the main HUD's questions about the links a
/// level shows. This file holds the manager's life, its state and the link answers; the level change has its own.
/// </summary>
internal sealed partial class LevelManager : Behaviour
{
    public static bool DEBUG_LEVEL_MANAGER = false;
    public static string DEBUG_LEVEL_MANAGER_SYSTEM = "LevelManager";

    static LevelManager? instance;

    public static LevelManager? Instance => instance;

    /// <summary>Every level configuration; authored in the framework scene.</summary>
    public LevelManifest? levelManifest;

    [NonSerialized] internal LevelRoot? activeLevelRoot;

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

    /// <summary>The configurations a level links to in the current mode: explore and talk have links, the other modes none.</summary>
    public string[]? GetLevelTransitionNamesForLinksOut(string configName)
    {
        var entry = GetEntry(configName);
        if (entry == null) return null;
        return _userSelectedLevelMode switch
        {
            UserSelectedLevelMode.eExplore => entry.levelTransitionConfigsToGoTo_Explore,
            UserSelectedLevelMode.eTalk => entry.levelTransitionConfigsToGoTo_Talk,
            _ => null,
        };
    }

    public Sprite? GetLevelTransitionSpriteForLinkTo(string configName) => GetEntry(configName)?.levelTransitionButtonSprite;

    /// <summary>The difficulty shown on a talk link; 0 (none) for a configuration the manifest does not have.</summary>
    public int GetLevelSpeechRecognitionLvl(string configName) => GetEntry(configName)?.talkLevel ?? 0;

    /// <summary>Whether the configuration lies in the current content release (or debug lets all content through).</summary>
    public bool LevelReleaseVersionPermissionCheck(string configName)
    {
        var entry = GetEntry(configName);
        if (entry == null) return false;
        var userData = UserDataManager.UserDataInstance;
        if (userData?.localDebug_allowAllContent == true) return true;
        var current = userData?.currentContentReleaseVersion;
        // Remote configuration that does not read as a version counts as the release this build assumes.
        if (!ContentVersion.TryParse(current, out _)) current = GlobalSettings.ASSUMED_CURRENT_CONTENT_RELEASE_VERSION;
        return ContentVersion.IsWithin(current, entry.initialContentVersion, entry.finalContentVersion);
    }

    /// <summary>Offered as a link: in the current release, in the manifest and with a button picture.</summary>
    public bool IsLevelAllowed(string configName) =>
        LevelReleaseVersionPermissionCheck(configName) && GetEntry(configName)?.levelTransitionButtonSprite != null;

    /// <summary>Asks the active level to publish its links again, once it is ready.</summary>
    public void ReconfigureLevelTransitionLinks()
    {
        if (_levelAvailable) activeLevelRoot?.ReconfigureLevelTransitionLinks();
    }

    LevelManifestEntry? GetEntry(string? configName) => levelManifest?.getManifestEntry(configName);

    void Log(string message) => Utility.ConditionalDebugLog(DEBUG_LEVEL_MANAGER, DEBUG_LEVEL_MANAGER_SYSTEM, message);
}
