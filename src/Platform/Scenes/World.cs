using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Services;
using Glimmerkins.Platform.Tasks;

namespace Glimmerkins.Platform.Scenes;

/// <summary>
/// One running game: its scenes, its frame loop, its frame tasks and its services.
/// Game code reaches the running world through <see cref="Current"/>, the way it reaches managers through their
/// static instances; a process runs one world at a time.
/// </summary>
public sealed partial class World
{
    static World? _current;

    /// <summary>The world whose frame loop is running (the last one created).</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No world is running.");

    public static bool HasCurrent => _current != null;

    public World(ServiceRegistry? services = null)
    {
        Services = services ?? new ServiceRegistry();
        Time = new GameTime();
        Scenes = new SceneManager(this);
        Tasks = new FrameTaskScheduler(this);
        Screen = new ScreenInfo();
        Render = new RenderEnvironment();
        Input = new Input.PointerInput();
        _current = this;
    }

    public ServiceRegistry Services { get; }
    public GameTime Time { get; }
    public SceneManager Scenes { get; }
    public FrameTaskScheduler Tasks { get; }
    public ScreenInfo Screen { get; }
    public RenderEnvironment Render { get; }
    public Input.PointerInput Input { get; }
    public bool IsPaused { get; private set; }
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Asked when the user asks the window to close (its close button, Esc); answering false keeps the app running.
    /// Without an answer the app closes.
    /// </summary>
    public Func<bool>? MayClose { get; set; }

    /// <summary>The user asked to close: quits unless <see cref="MayClose"/> says no. Answers whether it quit.</summary>
    public bool RequestClose()
    {
        if (QuitRequested) return true;
        if (MayClose is { } ask && !ask()) return false;
        Quit();
        return true;
    }

    /// <summary>Raised once per frame after the late updates and destroys, before the frame is drawn.</summary>
    public event Action? FrameEnded;

    /// <summary>Makes this world the current one again (tests that hold two worlds switch between them).</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>Runs one frame: starts, updates, frame tasks, late updates, deferred destroys, scene loads.</summary>
    public void Tick(float deltaTime, float realDeltaTime)
    {
        _current = this;
        Time.Advance(deltaTime, realDeltaTime);
        Input.MultiTouch = Screen.MultiTouchEnabled;
        Input.Dispatch();
        RunPendingStarts();
        RunUpdates(_updaters, static b => b.Update());
        Tasks.ResumeAll();
        RunUpdates(_lateUpdaters, static b => b.LateUpdate());
        FlushDestroys();
        Scenes.ProcessFrameEnd();
        FlushDestroys();
        CompactLifecycleLists();
        FrameEnded?.Invoke();
    }

    /// <summary>Tells every live behaviour that the app went to the background (true) or came back (false).</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        foreach (var b in LiveBehaviours()) Safely(b, () => b.OnApplicationPause(paused));
    }

    /// <summary>Tells every live behaviour that the app is quitting and asks the host to stop.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        foreach (var b in LiveBehaviours()) Safely(b, b.OnApplicationQuit);
    }

    /// <summary>Destroys every object of every scene, persistent ones too, so static managers let go of them.</summary>
    public void Shutdown()
    {
        foreach (var scene in Scenes.AllScenes.ToArray())
            foreach (var root in scene.RootObjects.ToArray()) DestroyNow(root);
        if (_current == this) _current = null;
    }

    List<Behaviour> LiveBehaviours()
    {
        var list = FindObjectsOfType<Behaviour>();
        list.RemoveAll(static b => !b.IsAwake || b.IsDestroyed);
        return list;
    }

    internal void Safely(Component c, Action action)
    {
        try { action(); }
        catch (Exception e) { ReportFailure(c, e); }
    }

    /// <summary>The same for a lifecycle call; a static callback allocates nothing, so switching objects on and off stays free.</summary>
    internal void Safely(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { ReportFailure(b, e); }
    }

    // One component's fault is logged and the frame goes on for everything else.
    void ReportFailure(Component c, Exception e) => Services.Log.Error($"{c.GetType().Name} on '{c.GameObject.Name}': {e}");
}
