using System.Collections;

namespace Glimmerkins.Game.Boot;

internal sealed partial class SceneLoader
{
    /// <summary>A held load reports this progress once its scene is read and waits for activation.</summary>
    const float ReadyForActivation = 0.9f;

    bool LoadReadyForActivation => SceneLoadingOperation is { } op && op.Progress >= ReadyForActivation;

    IEnumerator LoadTask(string name)
    {
        Loading = true;
        var scenes = World.Scenes;
        if (UseSceneForLoadingScreen)
        {
            StartFadeOut();
            yield return new WaitWhile(() => FadingOut);
            scenes.LoadScene(LoadingSceneName, LoadSceneMode.Single);
            yield return null;
            // The loading scene's own screen gets this load's blurb, as the template's screen would.
            World.FindObjectOfType<LoadingScreen>()?.UpdateForLoad();
            SceneLoadingOperation = StartHeldLoad(name);
        }
        else
        {
            SceneLoadingOperation = StartHeldLoad(name);
            StartFadeOut();
            yield return new WaitWhile(() => FadingOut);
            if (LoadingScreen != null)
            {
                LoadingScreen.GetComponent<LoadingScreen>()?.UpdateForLoad();
                LoadingScreen.SetActive(true);
            }
        }

        if (FadeInLoadingScreen)
        {
            StartFadeIn();
            if (MinimumLoadingScreenSeconds == 0) yield return new WaitUntil(() => LoadReadyForActivation);
            else yield return new WaitWhile(() => FadingIn);
        }
        else EndFadeIn();

        yield return new WaitForSeconds(MinimumLoadingScreenSeconds);
        // A scene name that does not exist has been reported by the scene manager; the loader waits on (the content
        // tests make sure every manifest location exists).
        yield return new WaitUntil(() => LoadReadyForActivation);

        if (FadeOutLoadingScreen)
        {
            StartFadeOut();
            yield return new WaitWhile(() => FadingOut);
        }
        else
        {
            FadingIn = FadingOut = false;
            FadeImage?.GameObject.SetActive(true);
            SetPanelColor(FadeColor);
        }

        var load = SceneLoadingOperation!;
        load.AllowSceneActivation = true;
        yield return new WaitUntil(() => load.IsDone);

        LoadingScreen?.SetActive(false);
        StartFadeIn();
        suicideOnFadeCompletionTask = StartTask(SuicideOnFadeCompletion());
        Loading = false;
    }

    SceneLoadOperation? StartHeldLoad(string name)
    {
        var op = World.Scenes.LoadSceneAsync(name, LoadSceneMode.Single);
        if (op != null) op.AllowSceneActivation = false;
        return op;
    }

    IEnumerator SuicideOnFadeCompletion()
    {
        yield return new WaitWhile(() => Loading || FadingIn || FadingOut);
        if (SceneLoaderInstance == this) SceneLoaderInstance = null;
        suicideOnFadeCompletionTask = null;
        Destroy(GameObject);
    }
}
