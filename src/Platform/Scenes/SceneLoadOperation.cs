namespace Glimmerkins.Platform.Scenes;

/// <summary>
/// An asynchronous scene load. Progress climbs to 0.9 while the scene is read and stays there until
/// <see cref="AllowSceneActivation"/> is true; the scene's objects are created at activation.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode)
    {
        SceneName = sceneName;
        Mode = mode;
    }

    public string SceneName { get; }
    public LoadSceneMode Mode { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    internal int FramesRead { get; set; }

    /// <summary>Raised once the scene has been activated.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
