using System.Collections;
using Glimmerkins.Game.Characters;
using Glimmerkins.Platform.Rendering;

namespace Glimmerkins.Game.Levels;

/// <summary>
/// The top of a location scene. It knows the location's level configurations and surprise-box contents, applies
/// one of them at a time (links, music, character places and idles, attached objects, analytics), switches the
/// active camera and finds characters and box contents by name. This file holds its life and its lookups; applying
/// configurations and placing characters have their own files.
/// </summary>
internal sealed partial class LevelRoot : Behaviour
{
    public const string UnknownLocation = "unknownLocation";

    public static bool DEBUG_CAMERA_SWITCH = false;
    public static bool DEBUG_CONFIGURATION_SWITCH = false;
    public static bool DEBUG_SCENE_RECONFIG = false;
    public static string DEBUG_SCENE_RECONFIG_SYSTEM = "SceneConfig";

    /// <summary>The location's name in analytics events.</summary>
    public string analyticsLocationName = "";

    /// <summary>Every level configuration below the root, inactive ones included, in hierarchy order.</summary>
    [NonSerialized] internal LevelConfigRoot[] levelConfigsInScene = Array.Empty<LevelConfigRoot>();

    [NonSerialized] internal ISurpriseBoxContents[] boxContentsConfigsInScene = Array.Empty<ISurpriseBoxContents>();

    /// <summary>The characters in the group's order; empty until just before the root's first frame.</summary>
    [NonSerialized] internal MoppleIndividual[] mopplesInScene = Array.Empty<MoppleIndividual>();

    GameObject? _activeLevelConfigOrBoxRoot_internal;

    /// <summary>The active configuration's or box contents' object; none before the first one is applied.</summary>
    public GameObject? ActiveLevelConfigOrBoxRoot => _activeLevelConfigOrBoxRoot_internal;

    public LevelConfigRoot? ActiveLevelConfigOrBoxRoot_asConfig => _activeLevelConfigOrBoxRoot_internal?.GetComponent<LevelConfigRoot>();

    public ISurpriseBoxContents? ActiveLevelConfigOrBoxRoot_asBox => _activeLevelConfigOrBoxRoot_internal?.GetComponent<ISurpriseBoxContents>();

    /// <summary>True once the configuration asked for by the level manager has been applied and reported ready.</summary>
    [NonSerialized] internal bool levelReadyReported;

    protected override void Awake()
    {
        if (string.IsNullOrEmpty(analyticsLocationName)) analyticsLocationName = UnknownLocation;
        levelConfigsInScene = GetComponentsInChildren<LevelConfigRoot>(includeInactive: true).ToArray();
        // Activated once so every configuration and box contents runs its own creation steps (box contents hide
        // themselves again before their first frame).
        foreach (var config in levelConfigsInScene) config.GameObject.SetActive(true);
        boxContentsConfigsInScene = GetComponentsInChildren<ISurpriseBoxContents>(includeInactive: true).ToArray();
        foreach (var box in boxContentsConfigsInScene) box.GameObject.SetActive(true);
        LevelManager.Instance?.NotifyOfActiveLevel(this);
    }

    protected override void Start()
    {
        if (MoppleGroupRootAI.Instance is { } group)
            mopplesInScene = group.individualRootAIs
                .Where(c => c != null)
                .Select(c => c.GetComponent<MoppleIndividual>())
                .OfType<MoppleIndividual>()
                .ToArray();
        StartTask(LevelReadyTask());
    }

    protected override void OnDestroy()
    {
        LevelManager.Instance?.NotifyOfActiveLevelDestroy(this);
    }

    IEnumerator LevelReadyTask()
    {
        yield return null;
        yield return null;
        SwitchToLevelConfiguration(LevelManager.Instance?.latestLevelConfigurationRequested ?? "");
        yield return null;
        levelReadyReported = true;
        LevelManager.Instance?.LevelReady();
    }

    /// <summary>The first character with exactly this name; nobody before the root's first frame.</summary>
    public MoppleIndividual? GetMoppleIndividual(string moppleName)
    {
        foreach (var mopple in mopplesInScene)
            if (mopple != null && mopple.moppleName == moppleName) return mopple;
        return null;
    }

    public ISurpriseBoxContents? GetSurpriseBoxContentsConfigByName(string deliveryName)
    {
        foreach (var box in boxContentsConfigsInScene)
            if (box.DeliveryName == deliveryName) return box;
        return null;
    }

    /// <summary>The first enabled camera: the one tap feedback is projected through.</summary>
    public Camera? GetActiveCamera()
    {
        var cameras = World.Registry<Camera>().Items;
        return cameras.Count > 0 ? cameras[0] : null;
    }

    /// <summary>Switches off every other enabled camera, then on the additional cameras and <paramref name="camera"/>.</summary>
    public void SwitchActiveCamera(Camera? camera, IReadOnlyList<Camera>? additionalCameras)
    {
        var enabled = World.Registry<Camera>().Items.ToArray();
        Utility.ConditionalDebugLog(DEBUG_CAMERA_SWITCH, "switching camera - allCameras : " + enabled.Length);
        foreach (var other in enabled)
            if (other != camera) other.GameObject.SetActive(false);
        if (additionalCameras != null)
            foreach (var extra in additionalCameras)
                extra?.GameObject.SetActive(true);
        camera?.GameObject.SetActive(true);
    }
}
