/*
 * Holds a tree of named objects and prints it as indented YAML. At, Turned, Sized and With return
 * the node itself so calls can be chained, while Add returns the child, so a caller can go on
 * building below it. Write then walks the finished tree, each node printing its own lines before
 * its children's.
 */
using System.Numerics;
using System.Text;

namespace Glimmerkins.Tools.ClipGen;

/// <summary>An object of a prefab as the content files write it: name, placement, components (as YAML), children.</summary>
sealed class PrefabNode
{
    public PrefabNode(string name) => Name = name;

    public string Name { get; }
    /// <summary>
    /// Null leaves the line out of the YAML; a zero vector counts as set and is still written.
    /// </summary>
    public Vector3? Position { get; set; }
    public Vector3? Rotation { get; set; }
    public Vector3? Scale { get; set; }
    public List<string> Components { get; } = new();
    public List<PrefabNode> Children { get; } = new();

    public PrefabNode At(Vector3 position) { Position = position; return this; }
    public PrefabNode Turned(Vector3 euler) { Rotation = euler; return this; }
    public PrefabNode Sized(Vector3 scale) { Scale = scale; return this; }
    public PrefabNode With(string component) { Components.Add(component); return this; }

    public PrefabNode Add(PrefabNode child)
    {
        Children.Add(child);
        return child;
    }

    public void Write(StringBuilder text, int indent)
    {
        var pad = new string(' ', indent);
        text.AppendLine($"{pad}name: {Name}");
        if (Position is { } p) text.AppendLine($"{pad}position: {Yaml.V(p)}");
        if (Rotation is { } r) text.AppendLine($"{pad}rotation: {Yaml.V(r)}");
        if (Scale is { } s) text.AppendLine($"{pad}scale: {Yaml.V(s)}");
        if (Components.Count > 0)
        {
            text.AppendLine($"{pad}components:");
            foreach (var c in Components) text.AppendLine($"{pad}  - {c}");
        }
        if (Children.Count == 0) return;
        text.AppendLine($"{pad}children:");
        foreach (var child in Children)
        {
            // The child is written at indent + 4, the width of pad plus "  - ". Its first line is
            // trimmed and put after the dash, so "name:" lines up with the lines that follow: at
            // indent 2, both start at column 6.
            var sub = new StringBuilder();
            child.Write(sub, indent + 4);
            var lines = sub.ToString().TrimEnd('\n').Split('\n');
            text.AppendLine($"{pad}  - {lines[0].TrimStart()}");
            foreach (var line in lines.Skip(1)) text.AppendLine(line);
        }
    }
}
