namespace Glimmerkins.Bench.Report;

/// <summary>
/// A built form of the app and how to start it: the published folder's executable (what players run: self-contained,
/// compiled ahead of time) or a plain build's dll run through dotnet.
/// </summary>
public sealed record BuiltApp(string Name, string Command, string[] Prefix, string Folder)
{
    /// <summary>The published executable when its folder is at least as new as the plain build, else that build.</summary>
    public static BuiltApp? AsPlayersRunIt()
    {
        if (StartupToFirstFrame.FindApp() is not { } dll) return null;
        var build = Build(dll);
        return Published(dll) is { } published && File.GetLastWriteTimeUtc(published.Command) >= File.GetLastWriteTimeUtc(dll) ? published : build;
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
