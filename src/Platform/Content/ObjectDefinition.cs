using System.Numerics;
using YamlDotNet.RepresentationModel;

namespace Glimmerkins.Platform.Content;

/// <summary>One authored object of a scene or prefab file, as read, before anything is created.</summary>
sealed class ObjectDefinition
{
    public required string Name { get; init; }
    public required SourceSpot Spot { get; init; }
    public bool Active { get; init; } = true;
    public string? Tag { get; init; }
    public Vector3? Position { get; init; }
    public Vector3? Rotation { get; init; }
    public Vector3? Scale { get; init; }
    public string? Prefab { get; init; }
    public List<ComponentDefinition> Components { get; } = new();
    public List<ObjectDefinition> Children { get; } = new();

    /// <summary>Field overrides on a prefab's components, keyed "Path:Type" (path relative to the prefab root, "." for the root).</summary>
    public List<(string Target, YamlMappingNode Fields, SourceSpot Spot)> Overrides { get; } = new();
}

sealed class ComponentDefinition
{
    public required Type Type { get; init; }
    public required SourceSpot Spot { get; init; }
    public bool Enabled { get; init; } = true;
    public YamlMappingNode? Fields { get; init; }
}
