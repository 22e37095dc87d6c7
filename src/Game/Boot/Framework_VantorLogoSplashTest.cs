using System.Collections;

namespace Glimmerkins.Game.Boot;

/// <summary>Drives the standalone logo splash round and round: load it, wait until it has finished, unload it, again.</summary>
internal sealed class Framework_VantorLogoSplashTest : Behaviour
{
    public const string SplashScene = "Framework - VantorLogoSplash";

    /// <summary>Rounds completed, for whoever watches the loop.</summary>
    [NonSerialized] internal int roundsCompleted;

    protected override void Start() => StartTask(Loop());

    IEnumerator Loop()
    {
        while (true)
        {
            yield return new WaitForSeconds(5f);
            World.Scenes.LoadSceneAsync(SplashScene, LoadSceneMode.Additive);
            yield return new WaitUntil(() => Framework_VantorLogoSplash.Instance is { isFinished: true });
            World.Scenes.UnloadScene(SplashScene);
            roundsCompleted++;
        }
    }
}
