namespace Glimmerkins.Platform.Scenes;

/// <summary>Something attached to a <see cref="GameObject"/>. Lifecycle callbacks live on <see cref="Behaviour"/>.</summary>
public abstract class Component
{
    GameObject? _gameObject;

    public GameObject GameObject
    {
        get => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
        internal set => _gameObject = value;
    }

    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public string Name => GameObject.Name;
    public bool IsDestroyed { get; internal set; }
    internal bool IsDestroyPending { get; set; }

    /// <summary>Alive and not waiting to be destroyed at the end of the frame.</summary>
    public bool IsAlive => !IsDestroyed && !IsDestroyPending && !GameObject.IsDestroyed;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Destroys an object at the end of the frame, after its <c>OnDisable</c> and <c>OnDestroy</c>.</summary>
    public static void Destroy(GameObject? go)
    {
        if (go == null || go.IsDestroyed) return;
        go.World.QueueDestroy(go);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public static void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed) return;
        c.World.QueueDestroy(c);
    }

    /// <summary>Copies a template object and its children under <paramref name="parent"/> (or at the scene root).</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null, bool worldPositionStays = false) =>
        ObjectCloner.Instantiate(template, parent, worldPositionStays);

    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        var copy = ObjectCloner.Instantiate(template.GameObject, parent, false);
        int index = template.GameObject.ComponentList.IndexOf(template);
        return (T)copy.ComponentList[index];
    }

    public static void DontDestroyOnLoad(GameObject go) => go.World.Scenes.MoveToPersistent(go);

    public override string ToString() => $"{GetType().Name} on '{_gameObject?.Path}'";
}
