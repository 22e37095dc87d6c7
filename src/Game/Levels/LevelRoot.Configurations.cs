using Glimmerkins.Game.Audio;
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Hud;
using Glimmerkins.Platform.Animation;
using Glimmerkins.Platform.Audio;

namespace Glimmerkins.Game.Levels;

internal sealed partial class LevelRoot
{
    /// <summary>Played when a configuration asks for no playlist, "default", or one the audio layer does not have.</summary>
    public const string FallbackPlaylist = "ExteriorAmbientPlaylist";

    public const string LevelProgression = "Level";
    public const string DeliveryProgression = "Delivery";

    /// <summary>
    /// Makes the configuration of that name the active one: the other configurations go dark, and its links, music,
    /// character places and idles and attached objects are applied. A name that no configuration has changes only
    /// which configurations are dark.
    /// </summary>
    public void SwitchToLevelConfiguration(string name)
    {
        LevelConfigRoot? target = null;
        foreach (var config in levelConfigsInScene)
        {
            if (config.levelConfigurationName != name) config.GameObject.SetActive(false);
            else target = config;
        }
        if (target == null) return;
        Utility.ConditionalDebugLog(DEBUG_CONFIGURATION_SWITCH, "SwitchToLevelConfiguration(string) : targetConfigName : " + name + " : " + target.GameObject.Name);
        // The target may have been switched off by an earlier configuration of the same name.
        target.GameObject.SetActive(true);
        _activeLevelConfigOrBoxRoot_internal = target.GameObject;
        ReconfigureLevelTransitionLinks();
        StartBackgroundAudio(target.desiredBackgroundMusicPlaylist);
        if (target.GetComponent<SceneConfig>() is { } sceneConfig) ReconfigureScene(sceneConfig);
        ApplyIdleOverrides(target.GetIdleOverrideForMopple);
        Utility_Objects.AttachObjectsToMopples(target.configObjects);
        World.Services.Analytics.ProgressionEvent(ProgressionStatus.Start, LevelProgression, analyticsLocationName, WithoutApostrophes(target.levelConfigurationName));
    }

    /// <summary>Makes a surprise box's contents the active configuration (the level links stay as they are).</summary>
    public void SwitchToSurpriseBoxConfiguration(ISurpriseBoxContents box)
    {
        foreach (var config in levelConfigsInScene) config.GameObject.SetActive(false);
        box.GameObject.SetActive(true);
        Utility.ConditionalDebugLog(DEBUG_CONFIGURATION_SWITCH, "SwitchToSurpriseBoxConfiguration(targetSurpriseBoxConfig) : deliveryName : " + box.DeliveryName);
        _activeLevelConfigOrBoxRoot_internal = box.GameObject;
        StartBackgroundAudio(box.DesiredBackgroundMusicPlaylist);
        if (box.GameObject.GetComponent<SceneConfig>() is { } sceneConfig) ReconfigureScene(sceneConfig);
        ApplyIdleOverrides(box.GetIdleOverrideForMopple);
        Utility_Objects.AttachObjectsToMopples(box.DeliveredObjects);
        World.Services.Analytics.ProgressionEvent(ProgressionStatus.Start, DeliveryProgression, analyticsLocationName, WithoutApostrophes(box.DeliveryName));
    }

    /// <summary>Hands the active level configuration's links (none for box contents) to the main HUD.</summary>
    public void ReconfigureLevelTransitionLinks()
    {
        var config = ActiveLevelConfigOrBoxRoot_asConfig;
        var links = config == null ? null : LevelManager.Instance?.GetLevelTransitionNamesForLinksOut(config.levelConfigurationName);
        HUDManager.Instance?.ConfigureLevelTransitionLinks(links?.ToList());
    }

    /// <summary>Asks for the playlist, or for the outdoor ambience when there is no such playlist.</summary>
    public void StartBackgroundAudio(string? playlist) =>
        SoundManager.Instance?.RequestBGMusic(PlaylistOrFallback(World, playlist), eBGMusicStartMode.eAlways);

    /// <summary>The playlist when the world's audio has it; the outdoor ambience for none, "default" or a missing one.</summary>
    public static string PlaylistOrFallback(World world, string? playlist) =>
        string.IsNullOrEmpty(playlist) || playlist == LevelConfigRoot.DefaultPlaylist || !AudioManager.For(world).HasPlaylist(playlist)
            ? FallbackPlaylist
            : playlist;

    void ApplyIdleOverrides(Func<string, AnimationClip?> idleFor)
    {
        foreach (var mopple in mopplesInScene)
        {
            var body = mopple?.GetComponent<Characters.MoppleIndividualRootAI>();
            if (body == null) continue;
            var clip = idleFor(mopple!.moppleName);
            if (clip != null) body.IdleOverride(clip);
            else body.UndoIdleOverride();
        }
    }

    static string WithoutApostrophes(string? name) => (name ?? "").Replace("'", "", StringComparison.Ordinal);
}
