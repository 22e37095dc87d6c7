/*
 * Serves one build: ContentLibrary makes a new builder for each scene or prefab it loads. Create
 * walks the definitions, makes objects and attaches components at once, and queues the setting of
 * fields in _bindings; RunBindings runs that queue once all paths are known. A nested prefab goes
 * through CreatePrefabInstance with a Document of its own, so its paths are looked up in its own
 * file, and RegisterTree then lists the finished tree under the outer file's paths too.
 */
using Glimmerkins.Platform.Scenes;
using YamlDotNet.RepresentationModel;

namespace Glimmerkins.Platform.Content;

/// <summary>
/// Builds objects from parsed content in two passes: first every object and component, then every field, so a
/// reference may point at any object of the same file. Paths are authored names joined by '/', from the file's
/// roots; "./" starts from the object that holds the field and "../" from its parent.
/// </summary>
sealed class SceneBuilder
{
    readonly ContentLibrary _library;
    readonly World _world;
    readonly List<Action> _bindings = new();
    readonly HashSet<string> _prefabStack = new();
    /// <summary>
    /// In a prefab build this is the root, even if that root is itself an instance of another
    /// prefab: the innermost root is made first and every later object is parented below it.
    /// BuildPrefab destroys it on failure; null means nothing was made yet.
    /// </summary>
    GameObject? _firstCreated;

    public SceneBuilder(ContentLibrary library, World world)
    {
        _library = library;
        _world = world;
    }

    sealed class Document
    {
        public required string File { get; init; }
        public Dictionary<string, GameObject> ByPath { get; } = new(StringComparer.Ordinal);
    }

    public void BuildScene(List<ObjectDefinition> roots, Scene scene, string file)
    {
        var doc = new Document { File = file };
        foreach (var def in roots) Create(def, doc, "", null, scene);
        RunBindings();
    }

    public GameObject BuildPrefab(string name, Transform? parent)
    {
        var scene = parent?.GameObject.Scene ?? _world.Scenes.ActiveScene;
        var spot = new SourceSpot(_library.PrefabPath(name), 1);
        var def = _library.PrefabDefinition(name, spot);
        try
        {
            var go = CreatePrefabInstance(def, name, spot, parent, scene);
            RunBindings();
            return go;
        }
        catch
        {
            // Nothing of it has woken yet; an instance that failed to build must not wake half-made.
            if (_firstCreated != null) _world.DestroyNow(_firstCreated);
            throw;
        }
    }

    void RunBindings()
    {
        // Runs in the order of creation. A binding must not queue another one, because the list
        // cannot change while it is enumerated.
        foreach (var bind in _bindings) bind();
        _bindings.Clear();
    }

    GameObject Create(ObjectDefinition def, Document doc, string parentPath, Transform? parent, Scene scene)
    {
        // A root's path is its name; 'Lamp' below 'Room/Desk' becomes 'Room/Desk/Lamp'.
        var path = parentPath.Length == 0 ? def.Name : parentPath + "/" + def.Name;
        GameObject go;
        if (def.Prefab != null)
        {
            go = CreatePrefabInstance(_library.PrefabDefinition(def.Prefab, def.Spot), def.Prefab, def.Spot, parent, scene);
            go.Name = def.Name;
            // Only switching off is applied. An instance with 'active' true or left out keeps the
            // state its prefab gave it.
            if (!def.Active) go.SetActiveRaw(false);
            if (def.Tag != null) go.Tag = def.Tag;
            ApplyTransform(go, def);
            // Lets this file refer to objects inside the instance, such as 'Lamp/Bulb', under the
            // name the instance has here.
            RegisterTree(go, path, doc);
            foreach (var (target, fields, spot) in def.Overrides) QueueOverride(go, target, fields, spot, doc);
        }
        else
        {
            go = new GameObject(_world, def.Name, scene) { Tag = def.Tag ?? "" };
            _firstCreated ??= go;
            go.SetActiveRaw(def.Active);
            // A child must not stay listed among the scene's roots, so it is taken off that list
            // before it gets its parent.
            if (parent != null) { scene.RemoveRoot(go); go.Transform.SetParentRaw(parent); }
            ApplyTransform(go, def);
        }
        // For an instance the add fails as expected, since RegisterTree has already entered the
        // path. For a plain object it means a clash, also with an object that came from the
        // enclosing prefab instance.
        if (!doc.ByPath.TryAdd(path, go) && def.Prefab == null)
            throw def.Spot.Error($"two objects have the path '{path}'; give them different names");
        AddComponents(go, def, doc);
        foreach (var child in def.Children) Create(child, doc, path, go.Transform, scene);
        return go;
    }

    GameObject CreatePrefabInstance(ObjectDefinition def, string prefabName, SourceSpot usedAt, Transform? parent, Scene scene)
    {
        // Holds the prefabs still under construction, so A using B using A is caught. The name is
        // removed afterwards, so one prefab may be used many times side by side.
        if (!_prefabStack.Add(prefabName)) throw usedAt.Error($"prefab '{prefabName}' contains itself");
        var doc = new Document { File = _library.PrefabPath(prefabName) };
        var go = Create(def, doc, "", parent, scene);
        _prefabStack.Remove(prefabName);
        return go;
    }

    static void RegisterTree(GameObject go, string path, Document doc)
    {
        doc.ByPath[path] = go;
        foreach (var child in go.Transform.ChildList) RegisterTree(child.GameObject, path + "/" + child.Name, doc);
    }

    static void ApplyTransform(GameObject go, ObjectDefinition def)
    {
        if (def.Position is { } p) go.Transform.LocalPosition = p;
        if (def.Rotation is { } r) go.Transform.LocalEulerAngles = r;
        if (def.Scale is { } s) go.Transform.LocalScale = s;
    }

    void AddComponents(GameObject go, ObjectDefinition def, Document doc)
    {
        foreach (var cd in def.Components)
        {
            var c = (Component)Activator.CreateInstance(cd.Type)!;
            if (c is Behaviour b) b.SetEnabledRaw(cd.Enabled);
            go.Attach(c);
            if (cd.Fields != null)
            {
                var fields = cd.Fields;
                // Waits for RunBindings because a field may name an object further down the file.
                // The captured document decides which file's paths apply.
                _bindings.Add(() => Reader(doc, go).BindFields(c, fields));
            }
        }
    }

    void QueueOverride(GameObject instance, string target, YamlMappingNode fields, SourceSpot spot, Document doc)
    {
        // Splits at the last colon: 'Arm/Hand:Grip' gives path 'Arm/Hand' and type 'Grip', while
        // ':Grip' and '.:Grip' mean the instance itself.
        int colon = target.LastIndexOf(':');
        if (colon < 0) throw spot.Error($"an override is written \"Path:Type\", not '{target}'");
        var path = target[..colon];
        var typeName = target[(colon + 1)..];
        var holder = path is "" or "." ? instance : instance.Transform.Find(path)?.GameObject
            ?? throw spot.Error($"the prefab has no object at '{path}'");
        var type = _library.Types.Find(typeName) ?? throw spot.Error($"unknown component type '{typeName}'");
        // Looked up now, before Create adds the instance's own 'components', so an override
        // reaches only components that came with the prefab.
        var component = holder.GetComponent(type) ?? throw spot.Error($"'{holder.Path}' has no {typeName}");
        // Overrides run after the prefab's own fields are set.
        _bindings.Add(() => Reader(doc, holder).BindFields(component, fields));
    }

    ValueReader Reader(Document doc, GameObject holder) =>
        new(doc.File, (path, spot) => ResolvePath(doc, holder, path, spot), _library.Assets);

    /// <summary>
    /// Relative paths walk the live tree, while other paths are looked up from the roots of the
    /// holder's document. For a holder at Room/Desk/Cup, '../../Lamp' climbs to Desk, then to Room,
    /// and finds Lamp there; '../' alone is the parent. Climbing past the top gives null and so the
    /// error.
    /// </summary>
    static GameObject ResolvePath(Document doc, GameObject holder, string path, SourceSpot spot)
    {
        GameObject? found;
        if (path == ".") found = holder;
        else if (path.StartsWith("./", StringComparison.Ordinal)) found = holder.Transform.Find(path[2..])?.GameObject;
        else if (path.StartsWith("../", StringComparison.Ordinal))
        {
            var t = holder.Transform.Parent;
            var rest = path[3..];
            while (t != null && rest.StartsWith("../", StringComparison.Ordinal)) { t = t.Parent; rest = rest[3..]; }
            found = t == null ? null : rest.Length == 0 ? t.GameObject : t.Find(rest)?.GameObject;
        }
        else found = doc.ByPath.GetValueOrDefault(path);
        return found ?? throw spot.Error($"no object at path '{path}'");
    }
}
