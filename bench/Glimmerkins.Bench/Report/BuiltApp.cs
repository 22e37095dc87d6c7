namespace Glimmerkins.Bench.Report;

/// <summary>
/// A built form of the app and how to start it: the published folder's executable (what players run: self-contained,
/// compiled ahead of time) or a plain build's dll run through dotnet.
/// </summary>
public sealed record BuiltApp(string Name, string Command, string[] Prefix, string Folder)
{
    /// <summary>
    /// The published executable when it was published after the last change to the app's sources, else the plain
    /// build. (A build's own time says nothing: an incremental build or publish leaves files it did not need to touch.)
    /// </summary>
    public static BuiltApp? AsPlayersRunIt()
    {
        if (StartupToFirstFrame.FindApp() is not { } dll) return null;
        var published = Published(dll);
        return published != null && PublishedAt(published) >= SourcesChanged(dll) ? published : Build(dll);
    }

    static DateTime PublishedAt(BuiltApp published) =>
        Directory.EnumerateFiles(published.Folder, "*.dll").Select(File.GetLastWriteTimeUtc).DefaultIfEmpty(DateTime.MinValue).Max();

    /// <summary>The newest source file of the app (code and project files under src), found above the build.</summary>
    static DateTime SourcesChanged(string dll)
    {
        var root = Path.GetDirectoryName(dll);
        while (root != null && !File.Exists(Path.Join(root, "src", "App", "Glimmerkins.App.csproj"))) root = Path.GetDirectoryName(root);
        if (root == null) return DateTime.MaxValue;
        return Directory.EnumerateFiles(Path.Join(root, "src"), "*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".cs", StringComparison.Ordinal) || f.EndsWith(".csproj", StringComparison.Ordinal))
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(File.GetLastWriteTimeUtc).DefaultIfEmpty(DateTime.MaxValue).Max();
    }

    /// <summary>The newest published executable beside the build of <paramref name="dll"/>, or null.</summary>
    public static BuiltApp? Published(string dll)
    {
        var bin = ConfigurationFolder(dll);
        var executable = Directory.EnumerateFiles(Path.GetDirectoryName(bin)!, "glimmerkins", SearchOption.AllDirectories)
            .Where(f => Path.GetFileName(Path.GetDirectoryName(f)) == "publish")
            .OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault();
        return executable == null ? null
            : new BuiltApp("published (self-contained, ahead-of-time compiled)", executable, [], Path.GetDirectoryName(executable)!);
    }

    public static BuiltApp Build(string dll) =>
        new($"{Path.GetFileName(ConfigurationFolder(dll))} build through dotnet", Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", [dll], Path.GetDirectoryName(dll)!);

    /// <summary>bin/Release or bin/Debug above the dll.</summary>
    static string ConfigurationFolder(string dll)
    {
        var bin = Path.GetDirectoryName(dll)!;
        while (Path.GetFileName(bin) is not ("Release" or "Debug") && Path.GetDirectoryName(bin) is { } up) bin = up;
        return bin;
    }
}
