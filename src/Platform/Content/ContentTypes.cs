using System.Reflection;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Content;

/// <summary>The component types content may name, by their class name.</summary>
public sealed class ContentTypes
{
    readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);
    readonly HashSet<Assembly> _assemblies = new();
    readonly Dictionary<Type, string> _assetFolders = new();

    public ContentTypes() => AddAssembly(typeof(Component).Assembly);

    public ContentTypes AddAssembly(Assembly assembly)
    {
        if (!_assemblies.Add(assembly)) return this;
        foreach (var t in assembly.GetTypes()) Add(t);
        return this;
    }

    /// <summary>Adds one component type, or one asset type marked with its folder; other types are ignored.</summary>
    public ContentTypes Add(Type t)
    {
        if (!t.IsAbstract && typeof(Asset).IsAssignableFrom(t) && t.GetCustomAttribute<AssetFolderAttribute>() is { } folder)
            _assetFolders[t] = folder.Folder;
        if (t.IsAbstract || !typeof(Component).IsAssignableFrom(t) || t.GetConstructor(Type.EmptyTypes) == null) return this;
        if (_byName.TryGetValue(t.Name, out var other) && other != t)
            throw new InvalidOperationException($"Two component types are named {t.Name}: {other.FullName} and {t.FullName}.");
        _byName[t.Name] = t;
        return this;
    }

    public Type? Find(string name) => _byName.TryGetValue(name, out var t) ? t : null;

    public IEnumerable<Type> All => _byName.Values;

    /// <summary>Asset types marked with the folder they are read from.</summary>
    public IReadOnlyDictionary<Type, string> AssetFolders => _assetFolders;
}
