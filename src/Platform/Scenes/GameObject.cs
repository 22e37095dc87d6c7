using System.Buffers;
namespace Glimmerkins.Platform.Scenes;

/// <summary>A named object of a scene: a transform, an active flag and its components.</summary>
public sealed class GameObject
{
    readonly List<Component> _components = new();
    bool _activeSelf = true;

    /// <summary>Creates an object at the root of the world's active scene.</summary>
    public GameObject(string name = "GameObject") : this(World.Current, name, null) { }

    internal GameObject(World world, string name, Scene? scene)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        Scene = scene ?? world.Scenes.ActiveScene;
        Scene.AddRoot(this);
    }

    public string Name { get; set; }
    public World World { get; }
    public Transform Transform { get; }
    public Scene? Scene { get; internal set; }
    public string Tag { get; set; } = "";
    public bool IsDestroyed { get; internal set; }
    internal bool IsDestroyPending { get; set; }
    internal List<Component> ComponentList => _components;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Alive and not waiting to be destroyed at the end of the frame.</summary>
    public bool IsAlive => !IsDestroyed && !IsDestroyPending;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);

    /// <summary>Path from the scene root, names joined by '/'.</summary>
    public string Path => Transform.Parent == null ? Name : Transform.Parent.GameObject.Path + "/" + Name;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        if (!parentActive) { _activeSelf = value; return; }
        if (value)
        {
            _activeSelf = true;
            ActivateTree(this);
        }
        else
        {
            DeactivateTree(this);
            _activeSelf = false;
        }
    }

    // Callbacks may add components or children while a tree switches, so each level walks a snapshot; the
    // snapshots are rented, so switching objects on and off (pools of bubbles, bursts) allocates nothing.
    internal static void ActivateTree(GameObject go)
    {
        if (!go._activeSelf || go.IsDestroyed) return;
        var components = Snapshot(go._components, out int count);
        try
        {
            for (int i = 0; i < count; i++)
                if (components[i] is Behaviour b && !b.IsDestroyed && go.ActiveInHierarchy) go.World.AwakeAndEnable(b);
        }
        finally { ArrayPool<Component>.Shared.Return(components, clearArray: true); }
        var children = Snapshot(go.Transform.ChildList, out count);
        try
        {
            for (int i = 0; i < count; i++) ActivateTree(children[i].GameObject);
        }
        finally { ArrayPool<Transform>.Shared.Return(children, clearArray: true); }
    }

    internal static void DeactivateTree(GameObject go)
    {
        if (!go._activeSelf) return;
        var components = Snapshot(go._components, out int count);
        try
        {
            for (int i = 0; i < count; i++)
                if (components[i] is Behaviour b) go.World.Disable(b, objectDeactivated: true);
        }
        finally { ArrayPool<Component>.Shared.Return(components, clearArray: true); }
        var children = Snapshot(go.Transform.ChildList, out count);
        try
        {
            for (int i = 0; i < count; i++) DeactivateTree(children[i].GameObject);
        }
        finally { ArrayPool<Transform>.Shared.Return(children, clearArray: true); }
    }

    static T[] Snapshot<T>(List<T> list, out int count)
    {
        count = list.Count;
        var copy = ArrayPool<T>.Shared.Rent(Math.Max(1, count));
        list.CopyTo(copy);
        return copy;
    }

    /// <summary>Sets the flag without callbacks; only for trees that are still being assembled.</summary>
    internal void SetActiveRaw(bool value) => _activeSelf = value;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type.", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        c.GameObject = this;
        _components.Add(c);
        World.OnComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>First component of the type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        includeInactive || ActiveInHierarchy ? FindBelow<T>(includeInactive) : null;

    // Like CollectBelow: this object is known to count, so each child's own flag decides.
    T? FindBelow<T>(bool includeInactive) where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.ChildList)
        {
            var go = child.GameObject;
            if (!includeInactive && (!go._activeSelf || go.IsDestroyed)) continue;
            var found = go.FindBelow<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectComponents(list, includeInactive);
        return list;
    }

    internal void CollectComponents<T>(List<T> into, bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) return;
        CollectBelow(into, includeInactive);
    }

    // This object is known to count; below it each object's own flag decides, so no walk back up to the root.
    void CollectBelow<T>(List<T> into, bool includeInactive) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var child in Transform.ChildList)
        {
            var go = child.GameObject;
            if (go.IsDestroyed || (!includeInactive && !go._activeSelf)) continue;
            go.CollectBelow(into, includeInactive);
        }
    }

    /// <summary>First component of the type on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public override string ToString() => $"GameObject '{Path}'";
}
