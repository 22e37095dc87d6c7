/*
 * Keeps the ordered list of a scene's top-level objects; deeper objects are reached through their
 * transforms, which also add and remove roots here as parents change.
 */
namespace Glimmerkins.Platform.Scenes;

/// <summary>A loaded scene: a name and its root objects in order.</summary>
public sealed class Scene
{
    readonly List<GameObject> _roots = new();

    internal Scene(string name, bool persistent = false)
    {
        Name = name;
        IsPersistent = persistent;
    }

    public string Name { get; }

    /// <summary>The scene of objects that survive every load.</summary>
    public bool IsPersistent { get; }

    /// <summary>
    /// Turns true only after the scene's build scope has closed, and false once its roots are
    /// destroyed.
    /// </summary>
    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>
    /// Sets the scene of this object alone, not of its children.
    /// </summary>
    internal void AddRoot(GameObject go)
    {
        go.Scene = this;
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    /// <summary>
    /// The index counts the list without the object: moving A to 2 in A, B, C gives B, C, A.
    /// </summary>
    internal void SetRootIndex(GameObject go, int index)
    {
        _roots.Remove(go);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    /// <summary>An object by path from this scene's roots ("Root/Child/Grandchild").</summary>
    public GameObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in _roots)
        {
            // Root names may repeat, so a failed search below one root goes on to the next.
            if (root.Name != rootName || root.IsDestroyed) continue;
            if (slash < 0) return root;
            var found = root.Transform.Find(path[(slash + 1)..]);
            if (found != null) return found.GameObject;
        }
        return null;
    }

    public override string ToString() => $"Scene '{Name}'";
}
