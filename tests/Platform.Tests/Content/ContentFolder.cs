using Glimmerkins.Platform.Content;

namespace Glimmerkins.Platform.Tests.Content;

/// <summary>A content folder in a temp directory, filled by the test, removed on dispose.</summary>
public sealed class ContentFolder : IDisposable
{
    public ContentFolder() => Root = Directory.CreateTempSubdirectory("glimmerkins-content-").FullName;

    public string Root { get; }

    /// <summary>Writes a file (folders made as needed) and returns its full path.</summary>
    public string Write(string relativePath, string text)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    public string Scene(string name, string yaml) => Write($"scenes/{name}.yaml", yaml);
    public string Prefab(string name, string yaml) => Write($"prefabs/{name}.yaml", yaml);

    public ContentLibrary Library() => new(Root, ContentFixtureTypes.Create());

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
