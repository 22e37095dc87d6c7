using System.Text;

namespace Glimmerkins.Tools.ClipGen;

/// <summary>
/// Writes the four characters into content/: their prefabs (prefabs/NAME.yaml), every clip
/// (animation/clips/NAME_WHAT.yaml), the placeholder clips of the shared controller, and one override set per
/// character (animation/overrides/NAME Overrides.yaml) that fills the controller's idle and pose placeholders.
/// Run from anywhere inside the repository: dotnet run --project tools/ClipGen
/// </summary>
static class Program
{
    /// <summary>The shared controller's placeholders: those each character fills, and those filled at run time.</summary>
    static readonly (string Name, bool Loop, string? Fill)[] Placeholders =
    {
        ("proxy_idle_a", true, "Idle_Breathe"),
        ("proxy_idle_b", true, "Idle_Sway"),
        ("proxy_idle_c", true, "Idle_Bounce"),
        ("proxy_expectant", true, "Expectant"),
        ("proxy_thinking", true, "Thinking"),
        ("proxy_hub_idle", true, "Hub_Idle"),
        ("proxy_idle_override_1", true, null),
        ("proxy_idle_override_2", true, null),
        ("proxy_single", false, null),
        ("proxy_single_character_2", false, null),
    };

    static int Main()
    {
        var content = FindContent();
        var clips = Directory.CreateDirectory(Path.Combine(content, "animation", "clips")).FullName;
        var overrides = Directory.CreateDirectory(Path.Combine(content, "animation", "overrides")).FullName;
        var prefabs = Directory.CreateDirectory(Path.Combine(content, "prefabs")).FullName;

        foreach (var (name, loop, _) in Placeholders)
            File.WriteAllText(Path.Combine(clips, name + ".yaml"),
                "# A placeholder of the character controller: the real clip is swapped in by an override set.\n" +
                $"length: 1\nloop: {(loop ? "true" : "false")}\n");

        int count = 0;
        foreach (var design in Design.All)
        {
            File.WriteAllText(Path.Combine(prefabs, design.Name + ".yaml"), Rig.Prefab(design));
            foreach (var clip in new Motions(design).All())
            {
                clip.Write(clips);
                count++;
            }
            var set = new StringBuilder();
            set.AppendLine($"# {design.Name}'s clips in the shared character controller. Made by tools/ClipGen.");
            set.AppendLine("controller: Mopple");
            set.AppendLine("overrides:");
            foreach (var (name, _, fill) in Placeholders)
                if (fill != null) set.AppendLine($"  - {{original: {name}, clip: {design.Name}_{fill}}}");
            File.WriteAllText(Path.Combine(overrides, design.Name + " Overrides.yaml"), set.ToString());
        }
        Console.WriteLine($"Wrote {Design.All.Length} prefabs, {count} clips, {Placeholders.Length} placeholders into {content}");
        return 0;
    }

    static string FindContent()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Glimmerkins.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("Run ClipGen inside the repository.");
    }
}
