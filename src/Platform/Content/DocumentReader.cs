/*
 * Turns YAML text into definitions for SceneBuilder, without creating any game object. LoadMapping
 * parses a file and returns its top mapping, both for the scenes and prefabs read here and for
 * AssetCatalog. ReadObject calls itself for children and ReadComponent for components. Names,
 * flags and transforms are converted at once through ValueReader's static readers, but component
 * fields and overrides stay as YAML nodes, since they may point at objects that exist only during
 * the build.
 */
using System.Numerics;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Glimmerkins.Platform.Content;

/// <summary>Reads a scene file (key "objects": a list of root objects) or a prefab file (key "root": one object).</summary>
static class DocumentReader
{
    static readonly HashSet<string> ObjectKeys = new() { "name", "active", "tag", "position", "rotation", "scale", "prefab", "components", "children", "set" };

    /// <summary>
    /// Only the first YAML document of the file is used. An empty file has no documents and fails
    /// like a file whose top is a list or a single value. Parser errors are rethrown as
    /// ContentException, so they carry file and line like other content errors.
    /// </summary>
    public static YamlMappingNode LoadMapping(string file)
    {
        var yaml = new YamlStream();
        try
        {
            using var reader = new StreamReader(file);
            yaml.Load(reader);
        }
        catch (YamlException e)
        {
            throw new ContentException(file, e.Start.Line, "not valid YAML: " + e.Message);
        }
        if (yaml.Documents.Count == 0 || yaml.Documents[0].RootNode is not YamlMappingNode root)
            throw new ContentException(file, 1, "expected a mapping at the top of the file");
        return root;
    }

    public static List<ObjectDefinition> ReadScene(string file, ContentTypes types)
    {
        var root = LoadMapping(file);
        // A scene without 'objects' is empty, but an 'objects' key with nothing after it holds a
        // scalar, not a list, and fails.
        if (!TryGet(root, "objects", out var objects)) return new();
        if (objects is not YamlSequenceNode seq) throw SourceSpot.Of(file, objects).Error("'objects' must be a list");
        return seq.Children.Select(n => ReadObject(file, n, types)).ToList();
    }

    public static ObjectDefinition ReadPrefab(string file, ContentTypes types)
    {
        var root = LoadMapping(file);
        if (!TryGet(root, "root", out var node)) throw new ContentException(file, 1, "a prefab file needs a 'root' object");
        return ReadObject(file, node, types);
    }

    static ObjectDefinition ReadObject(string file, YamlNode node, ContentTypes types)
    {
        var spot = SourceSpot.Of(file, node);
        if (node is not YamlMappingNode map) throw spot.Error("an object must be a mapping with at least a 'name' or a 'prefab'");
        // Checked before any value is read, so a misspelt key such as 'postion' is an error and
        // not a silently missing position.
        foreach (var key in map.Children.Keys)
            if (!ObjectKeys.Contains(Scalar(file, key)))
                throw SourceSpot.Of(file, key).Error($"unknown object key '{Scalar(file, key)}' (expected one of {string.Join(", ", ObjectKeys)})");

        string? prefab = TryGet(map, "prefab", out var p) ? Scalar(file, p) : null;
        // 'prefab: Lamp' without a 'name' gives an object named Lamp, which is also its segment in
        // paths.
        string? name = TryGet(map, "name", out var n) ? Scalar(file, n) : prefab;
        if (name == null) throw spot.Error("an object needs a 'name'");
        // Position, rotation and scale stay null when left out. SceneBuilder.ApplyTransform then
        // leaves them alone, so a prefab instance keeps its prefab's values.
        var def = new ObjectDefinition
        {
            Name = name,
            Spot = spot,
            Prefab = prefab,
            Active = !TryGet(map, "active", out var a) || ValueReader.ReadBool(file, a),
            Tag = TryGet(map, "tag", out var t) ? Scalar(file, t) : null,
            Position = TryGet(map, "position", out var pos) ? ValueReader.ReadVector3(file, pos) : null,
            Rotation = TryGet(map, "rotation", out var rot) ? ValueReader.ReadVector3(file, rot) : null,
            Scale = TryGet(map, "scale", out var sc) ? ReadScale(file, sc) : null,
        };
        if (TryGet(map, "components", out var comps))
        {
            if (comps is not YamlSequenceNode list) throw SourceSpot.Of(file, comps).Error("'components' must be a list");
            foreach (var c in list.Children) def.Components.Add(ReadComponent(file, c, types));
        }
        if (TryGet(map, "children", out var children))
        {
            if (children is not YamlSequenceNode list) throw SourceSpot.Of(file, children).Error("'children' must be a list");
            foreach (var c in list.Children) def.Children.Add(ReadObject(file, c, types));
        }
        if (TryGet(map, "set", out var set))
        {
            if (prefab == null) throw SourceSpot.Of(file, set).Error("'set' overrides fields of a prefab's components and needs a 'prefab'");
            if (set is not YamlMappingNode overrides) throw SourceSpot.Of(file, set).Error("'set' must map \"Path:Type\" to fields");
            foreach (var (k, v) in overrides.Children)
            {
                if (v is not YamlMappingNode fields) throw SourceSpot.Of(file, v).Error("an override must be a mapping of fields");
                // The target stays unsplit until SceneBuilder.QueueOverride has a built instance
                // to look it up in; the key's spot lets errors raised there name this place.
                def.Overrides.Add((Scalar(file, k), fields, SourceSpot.Of(file, k)));
            }
        }
        return def;
    }

    /// <summary>
    /// A single number scales all axes alike: 2 gives (2, 2, 2).
    /// </summary>
    static Vector3 ReadScale(string file, YamlNode node) =>
        node is YamlScalarNode ? new Vector3(ValueReader.ReadFloat(file, node)) : ValueReader.ReadVector3(file, node);

    /// <summary>
    /// Accepts a bare type name, or a mapping whose one key is the type name. Fields written level
    /// with the type name make a second key and fail.
    /// </summary>
    static ComponentDefinition ReadComponent(string file, YamlNode node, ContentTypes types)
    {
        var spot = SourceSpot.Of(file, node);
        string typeName;
        YamlMappingNode? fields = null;
        switch (node)
        {
            case YamlScalarNode s:
                typeName = s.Value ?? "";
                break;
            case YamlMappingNode m when m.Children.Count == 1:
                var (k, v) = m.Children.First();
                typeName = Scalar(file, k);
                // A type name with a colon and nothing after it yields an empty scalar, which
                // counts as no fields.
                if (v is YamlMappingNode f) fields = f;
                else if (!(v is YamlScalarNode empty && string.IsNullOrEmpty(empty.Value)))
                    throw SourceSpot.Of(file, v).Error($"the fields of {typeName} must be a mapping");
                break;
            default:
                throw spot.Error("a component is a type name, or one type name mapped to its fields");
        }
        var type = types.Find(typeName) ?? throw spot.Error($"unknown component type '{typeName}'");
        bool enabled = true;
        if (fields != null && fields.Children.TryGetValue(new YamlScalarNode("enabled"), out var en))
        {
            enabled = ValueReader.ReadBool(file, en);
            // 'enabled' is applied by SceneBuilder, not bound as a field, so BindFields must not
            // see it. The parsed mapping is left unchanged, and the new one reuses its key and
            // value nodes, so error lines still hold.
            fields = new YamlMappingNode(fields.Children.Where(kv => Scalar(file, kv.Key) != "enabled"));
        }
        return new ComponentDefinition { Type = type, Spot = spot, Enabled = enabled, Fields = fields };
    }

    internal static bool TryGet(YamlMappingNode map, string key, out YamlNode value) =>
        map.Children.TryGetValue(new YamlScalarNode(key), out value!);

    internal static string Scalar(string file, YamlNode node) =>
        node is YamlScalarNode s ? s.Value ?? "" : throw SourceSpot.Of(file, node).Error("expected a single value");
}
