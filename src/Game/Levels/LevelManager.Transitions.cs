using System.Collections;
using Glimmerkins.Game.Audio;
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Game.Quality;

namespace Glimmerkins.Game.Levels;

internal sealed partial class LevelManager
{
    public const string TransitionSound = "stg_glimmerkins_transition_Horn_01";

    /// <summary>The horn waits for the fade to black to be under way.</summary>
    public const float TransitionSoundDelaySeconds = 0.45f;

    /// <summary>Changes to a configuration of the manifest; a name the manifest does not have changes nothing.</summary>
    public void RequestSceneTransition(string configName, bool bypassMusic, bool baseOnly)
    {
        var entry = GetEntry(configName);
        if (entry == null)
        {
            Log("RequestSceneTransition : no manifest entry for '" + configName + "'");
            return;
        }
        RequestSceneTransition(entry.locationName, entry.configName, bypassMusic, baseOnly);
    }

    /// <summary>The level change: the horn, the game manager told, the loading text set, the scene loaded, the save written.</summary>
    public void RequestSceneTransition(string location, string configName, bool bypassMusic, bool baseOnly)
    {
        BeginLevelChange(location, configName);
        if (!bypassMusic) StartTask(PlayTransitionSoundSoon());
        LoadingText.OverrideTextNextLoad(GetEntry(configName)?.loadingBlurb);
        Log("RequestSceneTransition : " + location + " : " + configName);
        SceneLoader.LoadScene(location, baseOnly);
        UserDataManager.Instance?.SaveLocalSave();
    }

    /// <summary>
    /// For a location the load sequence has already loaded in the background: the level change without horn,
    /// loading text or save, and the pending load allowed to activate.
    /// </summary>
    public void RequestSceneTransitionActivation(SceneLoadOperation? pendingLoad, string location, string configName)
    {
        BeginLevelChange(location, configName);
        if (pendingLoad != null) pendingLoad.AllowSceneActivation = true;
    }

    // Both ways into a level: no level is available until the new root reports ready. The music plays on through the
    // loading screen; the new level's music request cross-fades into it.
    void BeginLevelChange(string location, string configName)
    {
        _levelAvailable = false;
        GameManager.Instance?.OnLevelChangeRequested();
        _latestLevelLocationRequested = location;
        _latestLevelConfigurationRequested = configName;
    }

    /// <summary>Called by the level root once its configuration is applied.</summary>
    public void LevelReady()
    {
        SoundManager.Instance?.VerifySoundSetup();
        _levelAvailable = true;
        GameManager.Instance?.LevelReady();
        QualityManager.Instance?.LevelReady();
        ShowUnderConstructionSign();
    }

    IEnumerator PlayTransitionSoundSoon()
    {
        yield return new WaitForSeconds(TransitionSoundDelaySeconds);
        GameSounds.PlayOnce(TransitionSound);
    }

    void ShowUnderConstructionSign()
    {
        var hud = Hud.HUDManager.Instance?.mainHudMSA;
        if (hud == null) return;
        hud.LevelIsUnderConstruction(false);
        var config = activeLevelRoot?.ActiveLevelConfigOrBoxRoot_asConfig;
        if (config != null && GetEntry(config.levelConfigurationName) is { underConstruction: true }) hud.LevelIsUnderConstruction(true);
    }
}
