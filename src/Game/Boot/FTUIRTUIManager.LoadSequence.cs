using System.Collections;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Game.Runtime;

namespace Glimmerkins.Game.Boot;

public sealed partial class FTUIRTUIManager
{
    public const string MainFrameworkScene = "Framework - Application Main";
    public const string FirstLocationScene = "Location - Nest Knoll Top - Main";

    /// <summary>Starts the boot load sequence as a task of this manager.</summary>
    public TaskHandle BootLoadSequence() => StartTask(LoadSequence(fromBoot: true));

    /// <summary>The load sequence (temporary form: see the class comment).</summary>
    public IEnumerator LoadSequence(bool fromBoot)
    {
        DisallowRTUI(LoadSequenceTaskKey);
        try
        {
            if (fromBoot && UserDataManager.Instance is { } userData)
            {
                userData.LoadLocalSave();
                yield return new WaitUntil(userData.FinishedInitialLoad);
            }
            var scenes = World.Scenes;
            var main = fromBoot ? scenes.LoadSceneAsync(MainFrameworkScene, LoadSceneMode.Additive) : null;
            var location = scenes.LoadSceneAsync(FirstLocationScene, LoadSceneMode.Single);
            if (location == null) yield break;
            location.AllowSceneActivation = false;
            // A missing main scene has been reported by the scene manager; the world still opens.
            if (main != null) yield return new WaitUntil(() => main.IsDone);
            location.AllowSceneActivation = true;
            yield return new WaitUntil(() => location.IsDone);
            Utility.ConditionalDebugLog(DEBUG_FTUI, "FTUIRTUIManager", "LoadSequence finished, fromBoot : " + fromBoot);
        }
        finally
        {
            // Also when the task is stopped early: a stuck key would block every returning-user reload.
            AllowRTUI(LoadSequenceTaskKey);
        }
    }
}
