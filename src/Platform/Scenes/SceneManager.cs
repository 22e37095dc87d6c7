namespace Glimmerkins.Platform.Scenes;

/// <summary>
/// Loads scenes by name, single or additive, at once or asynchronously. A plain load happens at the end of the
/// frame that asks for it, so its objects first run in the next frame.
/// </summary>
public sealed class SceneManager
{
    const int FramesToRead = 2;
    readonly World _world;
    readonly List<Scene> _scenes = new();
    readonly List<SceneLoadOperation> _loads = new();
    readonly Scene _persistent;
    Scene _active;

    internal SceneManager(World world)
    {
        _world = world;
        _persistent = new Scene("DontDestroyOnLoad", persistent: true) { IsLoaded = true };
        _active = new Scene("Untitled") { IsLoaded = true };
        _scenes.Add(_active);
    }

    public ISceneSource? Source { get; set; }

    /// <summary>Raised after a scene's objects have been created and enabled, before their first frame.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    /// <summary>The scene new objects go to: the last scene loaded in single mode.</summary>
    public Scene ActiveScene
    {
        get
        {
            if (_active.IsLoaded) return _active;
            _active = new Scene("Untitled") { IsLoaded = true };
            _scenes.Add(_active);
            return _active;
        }
    }

    public Scene PersistentScene => _persistent;

    /// <summary>Loaded scenes in load order, without the persistent scene.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _scenes;

    /// <summary>Loaded scenes followed by the persistent scene.</summary>
    public IEnumerable<Scene> AllScenes => _scenes.Append(_persistent);

    public bool IsLoading => _loads.Count > 0;

    public Scene? GetSceneByName(string name) => _scenes.FirstOrDefault(s => s.Name == name);

    public bool IsLoaded(string name) => GetSceneByName(name) != null;

    public bool Exists(string name) => Source?.Contains(name) ?? false;

    /// <summary>Loads a scene at the end of this frame.</summary>
    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = Queue(name, mode);
        if (op != null) op.FramesRead = FramesToRead;
    }

    /// <summary>Starts an asynchronous load; keep <see cref="SceneLoadOperation.AllowSceneActivation"/> false to hold it.</summary>
    public SceneLoadOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Queue(name, mode);

    SceneLoadOperation? Queue(string name, LoadSceneMode mode)
    {
        if (!Exists(name))
        {
            _world.Services.Log.Error($"Scene '{name}' couldn't be loaded: there is no scene of that name.");
            return null;
        }
        var op = new SceneLoadOperation(name, mode);
        _loads.Add(op);
        return op;
    }

    /// <summary>Loads a scene right now, callbacks included (tools and tests; the game uses the frame-end forms).</summary>
    public Scene LoadSceneNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!Exists(name)) throw new InvalidOperationException($"There is no scene named '{name}'.");
        return Activate(new SceneLoadOperation(name, mode));
    }

    /// <summary>Removes a loaded scene and destroys its objects at once.</summary>
    public bool UnloadScene(string name)
    {
        var scene = GetSceneByName(name);
        if (scene == null) return false;
        Unload(scene);
        return true;
    }

    internal void MoveToPersistent(GameObject go)
    {
        var root = go.Transform;
        while (root.Parent != null) root = root.Parent;
        if (root.GameObject.Scene == _persistent) return;
        root.GameObject.Scene?.RemoveRoot(root.GameObject);
        root.SetSceneOfTree(_persistent);
        _persistent.AddRoot(root.GameObject);
    }

    /// <summary>Advances queued loads; runs at the end of every frame.</summary>
    internal void ProcessFrameEnd()
    {
        // Loads complete in the order they were asked for; a held activation holds the ones behind it.
        while (_loads.Count > 0)
        {
            var op = _loads[0];
            if (op.FramesRead < FramesToRead)
            {
                op.FramesRead++;
                op.Progress = 0.9f * op.FramesRead / FramesToRead;
                for (int i = 1; i < _loads.Count; i++)
                    if (_loads[i].FramesRead < FramesToRead) _loads[i].Progress = Math.Max(_loads[i].Progress, 0.1f);
                return;
            }
            if (!op.AllowSceneActivation) return;
            _loads.RemoveAt(0);
            Activate(op);
        }
    }

    Scene Activate(SceneLoadOperation op)
    {
        var scene = new Scene(op.SceneName);
        using (_world.BeginBuild())
        {
            // Built before the old scenes go, so a scene that fails to build leaves them as they were and
            // nothing of its own behind (none of it has woken yet).
            try { Source!.Populate(scene, _world); }
            catch
            {
                foreach (var root in scene.RootObjects.ToArray()) _world.DestroyNow(root);
                throw;
            }
            if (op.Mode == LoadSceneMode.Single)
                foreach (var old in _scenes.ToArray()) Unload(old);
            _scenes.Add(scene);
            if (op.Mode == LoadSceneMode.Single || _scenes.Count == 1) _active = scene;
        }
        scene.IsLoaded = true;
        SceneLoaded?.Invoke(scene, op.Mode);
        op.Complete();
        return scene;
    }

    void Unload(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray()) _world.DestroyNow(root);
        scene.IsLoaded = false;
        _scenes.Remove(scene);
        if (_active == scene && _scenes.Count > 0) _active = _scenes[0];
        SceneUnloaded?.Invoke(scene);
    }
}
