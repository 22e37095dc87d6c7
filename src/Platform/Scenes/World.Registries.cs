namespace Glimmerkins.Platform.Scenes;

public sealed partial class World
{
    readonly Dictionary<Type, object> _registries = new();

    /// <summary>The enabled components of a kind that keeps a registry (cameras, lights, renderers).</summary>
    public ComponentRegistry<T> Registry<T>() where T : Component
    {
        if (!_registries.TryGetValue(typeof(T), out var r)) _registries[typeof(T)] = r = new ComponentRegistry<T>();
        return (ComponentRegistry<T>)r;
    }

    /// <summary>Every component of a type in the loaded scenes, persistent objects included.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in Scenes.AllScenes)
            foreach (var root in scene.RootObjects)
                root.CollectComponents(list, includeInactive);
        return list;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in Scenes.AllScenes)
            foreach (var root in scene.RootObjects)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        return null;
    }

    /// <summary>An object by path ("Root/Child") in any loaded scene.</summary>
    public GameObject? Find(string path)
    {
        foreach (var scene in Scenes.AllScenes)
        {
            var found = scene.Find(path);
            if (found != null && found.ActiveInHierarchy) return found;
        }
        return null;
    }
}
