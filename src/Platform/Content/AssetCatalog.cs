using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Content;

/// <summary>
/// Assets by type and name. Each asset type lives in a folder of the content root, one YAML file per asset
/// (for example clips/Bix_Wave.yaml); files are read on first use and kept.
/// </summary>
public sealed class AssetCatalog
{
    readonly string _root;
    readonly Dictionary<Type, string> _folders = new();
    readonly Dictionary<(Type, string), IAsset?> _loaded = new();
    readonly object _gate = new();

    public AssetCatalog(string contentRoot) => _root = contentRoot;

    public string Root => _root;

    /// <summary>Declares that assets of type <typeparamref name="T"/> are read from <paramref name="folder"/>.</summary>
    public void RegisterFolder<T>(string folder) where T : Asset, new() => RegisterFolder(typeof(T), folder);

    public void RegisterFolder(Type assetType, string folder) => _folders[assetType] = folder;

    /// <summary>Adds an asset made in code (tests, generated data).</summary>
    public void Add(IAsset asset)
    {
        lock (_gate) _loaded[(asset.GetType(), asset.Name)] = asset;
    }

    public T? Find<T>(string name) where T : class, IAsset => (T?)Find(typeof(T), name);

    public IAsset? Find(Type type, string name)
    {
        lock (_gate)
        {
            foreach (var ((t, n), asset) in _loaded)
                if (n == name && asset != null && type.IsAssignableFrom(t)) return asset;
            if (!_folders.TryGetValue(type, out var folder)) return FindAsSubtype(type, name);
            if (_loaded.TryGetValue((type, name), out var known)) return known;
            var file = Path.Combine(_root, folder, name + ".yaml");
            IAsset? loaded = File.Exists(file) ? Load(type, name, file) : null;
            _loaded[(type, name)] = loaded;
            return loaded;
        }
    }

    // A field typed by a base class (an animator's controller or override set) takes an asset of any registered subtype.
    IAsset? FindAsSubtype(Type type, string name)
    {
        foreach (var registered in _folders.Keys.ToArray())
            if (type.IsAssignableFrom(registered) && Find(registered, name) is { } found) return found;
        return null;
    }

    /// <summary>Names of the files in a registered folder.</summary>
    public IEnumerable<string> NamesOf<T>() where T : Asset
    {
        return _folders.TryGetValue(typeof(T), out var folder) ? YamlFolder.Names(Path.Combine(_root, folder)) : Array.Empty<string>();
    }

    IAsset Load(Type type, string name, string file)
    {
        var map = DocumentReader.LoadMapping(file);
        var asset = (Asset)Activator.CreateInstance(type)!;
        asset.Name = name;
        // Known before its fields are read, so assets that name each other meet the one instance instead of
        // loading each other without end.
        _loaded[(type, name)] = asset;
        try
        {
            new ValueReader(file, null, this).BindFields(asset, map);
            asset.OnLoaded(new SourceSpot(file, 1));
        }
        catch
        {
            _loaded.Remove((type, name));
            throw;
        }
        return asset;
    }
}
