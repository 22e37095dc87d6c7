using System.Collections.Concurrent;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Content;

/// <summary>
/// The content folder: scenes (scenes/NAME.yaml), prefabs (prefabs/NAME.yaml) and assets. Files are parsed once
/// and kept; every load builds fresh objects from the parsed form. Serves as the world's scene source.
/// </summary>
public sealed class ContentLibrary : ISceneSource
{
    readonly ConcurrentDictionary<string, List<ObjectDefinition>> _scenes = new();
    readonly ConcurrentDictionary<string, ObjectDefinition> _prefabs = new();

    public ContentLibrary(string root, ContentTypes types)
    {
        Root = Path.GetFullPath(root);
        Types = types;
        Assets = new AssetCatalog(Root);
        foreach (var (type, folder) in types.AssetFolders) Assets.RegisterFolder(type, folder);
    }

    public string Root { get; }
    public ContentTypes Types { get; }
    public AssetCatalog Assets { get; }

    public string ScenePath(string name) => Path.Combine(Root, "scenes", name + ".yaml");
    public string PrefabPath(string name) => Path.Combine(Root, "prefabs", name + ".yaml");

    public IEnumerable<string> SceneNames => NamesIn("scenes");
    public IEnumerable<string> PrefabNames => NamesIn("prefabs");

    IEnumerable<string> NamesIn(string folder) => YamlFolder.Names(Path.Combine(Root, folder));

    /// <summary>A scene of the scenes folder itself: a name that reaches elsewhere (a path) is none.</summary>
    public bool Contains(string sceneName) =>
        IsPlainName(sceneName) && (_scenes.ContainsKey(sceneName) || File.Exists(ScenePath(sceneName)));

    /// <summary>A name that stays inside its folder: no separators, not "." or "..".</summary>
    public static bool IsPlainName(string name) =>
        name.Length > 0 && name is not ("." or "..") && name.IndexOfAny(['/', '\\', '\0']) < 0;

    public void Populate(Scene scene, World world) => new SceneBuilder(this, world).BuildScene(SceneDefinition(scene.Name), scene, ScenePath(scene.Name));

    /// <summary>Creates a prefab's objects at the root of <paramref name="scene"/> (or the active scene), callbacks included.</summary>
    public GameObject InstantiatePrefab(string name, World world, Transform? parent = null)
    {
        using (world.BeginBuild())
            return new SceneBuilder(this, world).BuildPrefab(name, parent);
    }

    /// <summary>
    /// Reads and parses a scene's file now (the parse is kept), so its later load only builds objects. For loads
    /// prepared during idle frames; a scene that does not exist is passed over.
    /// </summary>
    public void ReadAhead(string sceneName)
    {
        if (Contains(sceneName)) SceneDefinition(sceneName);
    }

    /// <summary>Reads and parses a prefab's file now (the parse is kept); a prefab that does not exist is passed over.</summary>
    public void ReadAheadPrefab(string prefabName)
    {
        var path = PrefabPath(prefabName);
        if (File.Exists(path)) PrefabDefinition(prefabName, new SourceSpot(path, 1));
    }

    internal List<ObjectDefinition> SceneDefinition(string name) =>
        _scenes.GetOrAdd(name, n => DocumentReader.ReadScene(ScenePath(n), Types));

    internal ObjectDefinition PrefabDefinition(string name, SourceSpot usedAt)
    {
        if (_prefabs.TryGetValue(name, out var def)) return def;
        var path = PrefabPath(name);
        if (!File.Exists(path)) throw usedAt.Error($"there is no prefab named '{name}'");
        return _prefabs.GetOrAdd(name, _ => DocumentReader.ReadPrefab(path, Types));
    }

    /// <summary>Finds the content folder: the given one, or the nearest "content" folder above the app.</summary>
    public static string LocateRoot(string? configured = null)
    {
        if (!string.IsNullOrEmpty(configured))
            return Directory.Exists(configured) ? configured : throw new DirectoryNotFoundException($"The content folder '{configured}' does not exist.");
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "scenes"))) return candidate;
        }
        throw new DirectoryNotFoundException("No content folder was found above " + AppContext.BaseDirectory);
    }
}
