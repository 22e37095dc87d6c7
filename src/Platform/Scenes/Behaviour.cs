using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Glimmerkins.Platform.Tasks;

namespace Glimmerkins.Platform.Scenes;

/// <summary>
/// A component with an enabled flag, lifecycle callbacks and frame tasks.
/// Callbacks: <see cref="Awake"/> at creation (or first activation), <see cref="OnEnable"/>, <see cref="Start"/>
/// before its first frame, <see cref="Update"/> and <see cref="LateUpdate"/> every frame, <see cref="OnDisable"/>,
/// <see cref="OnDestroy"/>, and the application's pause and quit notifications.
/// </summary>
public abstract class Behaviour : Component
{
    static readonly ConcurrentDictionary<Type, (bool update, bool late)> OverrideCache = new();
    bool _enabled = true;

    protected Behaviour()
    {
        var (update, late) = OverrideCache.GetOrAdd(GetType(), static t => (Overrides(t, nameof(Update)), Overrides(t, nameof(LateUpdate))));
        HasUpdate = update;
        HasLateUpdate = late;
    }

    static bool Overrides(Type t, string name) =>
        t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);

    internal bool HasUpdate { get; }
    internal bool HasLateUpdate { get; }
    internal bool IsAwake { get; set; }
    internal bool IsStarted { get; set; }
    internal bool IsEnabledCalled { get; set; }
    internal List<TaskHandle>? OwnedTasks { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed || !IsAwake || !GameObject.ActiveInHierarchy) return;
            if (value) World.Enable(this);
            else World.Disable(this, objectDeactivated: false);
        }
    }

    /// <summary>Sets the flag without callbacks; only while the object is being assembled.</summary>
    internal void SetEnabledRaw(bool value) => _enabled = value;

    public bool IsActiveAndEnabled => _enabled && IsEnabledCalled && !IsDestroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Hooks for platform components that keep registries (cameras, renderers).</summary>
    internal virtual void OnEnabledInternal() { }
    internal virtual void OnDisabledInternal() { }

    /// <summary>
    /// Starts a frame task owned by this behaviour. Its first step runs now; later steps run once per frame after
    /// the updates. The task dies when this behaviour is destroyed or its object is deactivated.
    /// </summary>
    public TaskHandle StartTask(IEnumerator body) => World.Tasks.Start(this, body);

    public void StopTask(TaskHandle? handle) => handle?.Stop();

    public void StopAllTasks() => World.Tasks.StopAllOwnedBy(this);
}
