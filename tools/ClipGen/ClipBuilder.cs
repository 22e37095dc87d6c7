/*
 * Gathers the animated properties of one clip and writes them out as a YAML file. Position, Euler,
 * Scale and Color each pass through Add, which refuses a property that is already animated and
 * returns the builder for chaining. Write then puts the tracks of each curve on one shared list of
 * key times, worked out by KeyTimes, and samples them all there.
 */
using System.Text;

namespace Glimmerkins.Tools.ClipGen;

/// <summary>Collects a clip's curves as tracks and writes content/animation/clips/NAME.yaml.</summary>
sealed class ClipBuilder
{
    readonly List<(string Path, string Component, string Property, string Interpolation, Track[] Tracks)> _curves = new();

    public ClipBuilder(string name, float length, bool loop)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }

    public bool Has(string path, string property) => _curves.Any(c => c.Path == path && c.Property == property);

    public ClipBuilder Position(string path, Track x, Track y, Track z, string interpolation = "Smooth") => Add(path, "", "localPosition", interpolation, x, y, z);
    public ClipBuilder Euler(string path, Track x, Track y, Track z, string interpolation = "Smooth") => Add(path, "", "localEulerAngles", interpolation, x, y, z);
    public ClipBuilder Scale(string path, Track x, Track y, Track z, string interpolation = "Smooth") => Add(path, "", "localScale", interpolation, x, y, z);
    public ClipBuilder Color(string path, Track r, Track g, Track b, Track a) => Add(path, "MeshRenderer", "color", "Linear", r, g, b, a);

    ClipBuilder Add(string path, string component, string property, string interpolation, params Track[] tracks)
    {
        // Position and rotation of one path may coexist, but a second curve for the same property
        // throws, so a motion has to combine its tracks first.
        if (_curves.Any(c => c.Path == path && c.Component == component && c.Property == property))
            throw new InvalidOperationException($"{Name}: {path}.{property} is animated twice");
        _curves.Add((path, component, property, interpolation, tracks));
        return this;
    }

    public void Write(string folder)
    {
        var text = new StringBuilder();
        text.AppendLine("# Made by tools/ClipGen; edit the generator and run it again rather than this file.");
        text.AppendLine($"length: {Yaml.F(Length)}");
        text.AppendLine($"loop: {(Loop ? "true" : "false")}");
        text.AppendLine("curves:");
        foreach (var (path, component, property, interpolation, tracks) in _curves)
        {
            text.AppendLine($"  - path: {path}");
            if (component.Length > 0) text.AppendLine($"    component: {component}");
            text.AppendLine($"    property: {property}");
            text.AppendLine($"    interpolation: {interpolation}");
            text.AppendLine("    keys:");
            // A track without a key of its own at t is evaluated there, so each row is complete.
            foreach (var t in KeyTimes(tracks)) text.AppendLine("      - " + Yaml.Row(t, tracks.Select(tr => tr.Eval(t))));
        }
        File.WriteAllText(Path.Combine(folder, Name + ".yaml"), text.ToString());
    }

    IEnumerable<float> KeyTimes(Track[] tracks)
    {
        // Adding 0 and Length gives even a constant track a first and a last key.
        var times = tracks.SelectMany(t => t.KeyTimes).Append(0).Append(Length)
            .Select(t => Math.Clamp(MathF.Round(t, 3), 0, Length)).Distinct().Order().ToList();
        // Keys within 9 ms of the last kept one are dropped: of 0.5, 0.505 and 0.512, the middle
        // one goes.
        var kept = new List<float>();
        foreach (var t in times)
            if (kept.Count == 0 || t - kept[^1] > 0.009f) kept.Add(t);
        // Rounding or thinning can leave the last key short of the end, such as 2.333 for a length
        // of 2.33333, so it is moved there exactly.
        if (kept[^1] != Length) kept[^1] = Length;
        return kept;
    }
}
