namespace Glimmerkins.Platform.Content;

/// <summary>The content files of one folder by name: one YAML file an item, named after it.</summary>
static class YamlFolder
{
    /// <summary>The names of the folder's YAML files in ordinal order, so every machine lists them alike; none when it does not exist.</summary>
    public static IEnumerable<string> Names(string folder) =>
        Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*.yaml").Select(f => Path.GetFileNameWithoutExtension(f)!).Order(StringComparer.Ordinal)
            : Array.Empty<string>();
}
