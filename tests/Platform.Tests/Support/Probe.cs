/*
 * Records the order of lifecycle callbacks for tests. Each callback adds a line to the Trail
 * shared by all probes of a world, so the order between objects shows as well.
 */
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Tests.Support;

/// <summary>Writes every lifecycle callback it receives to the world's trail as "object.Callback".</summary>
public class Probe : Behaviour
{
    /// <summary>Optional actions a test hangs on a callback.</summary>
    public Action<Probe>? OnAwake, OnStarted, OnUpdated;

    /// <summary>
    /// The Trail must be registered in the world's services, as TestWorld does.
    /// </summary>
    Trail Trail => World.Services.Require<Trail>();
    void Note(string what) => Trail.Add($"{Name}.{what}");

    /// <summary>
    /// The note comes before the action, so whatever the action causes appears after it in the
    /// trail.
    /// </summary>
    protected internal override void Awake() { Note(nameof(Awake)); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() => Note(nameof(OnEnable));
    protected internal override void Start() { Note(nameof(Start)); OnStarted?.Invoke(this); }
    protected internal override void Update() { Note(nameof(Update)); OnUpdated?.Invoke(this); }
    protected internal override void LateUpdate() => Note(nameof(LateUpdate));
    protected internal override void OnDisable() => Note(nameof(OnDisable));
    protected internal override void OnDestroy() => Note(nameof(OnDestroy));
    /// <summary>
    /// Gives, for example, "Root.OnApplicationPause(True)".
    /// </summary>
    protected internal override void OnApplicationPause(bool paused) => Note($"{nameof(OnApplicationPause)}({paused})");
    protected internal override void OnApplicationQuit() => Note(nameof(OnApplicationQuit));
}
