using System.Diagnostics;

namespace Glimmerkins.Desktop.Tests.Shipping;

/// <summary>
/// The app as a player gets it: published once for the test run (dotnet publish -c Release src/App, as the README
/// says), then copied into an empty folder elsewhere, with a link to its executable in another folder still, so
/// nothing of the repository or of the build lies beside it.
/// </summary>
public sealed class PublishedApp : IDisposable
{
    static readonly TimeSpan PublishLimit = TimeSpan.FromMinutes(5);
    readonly string _root = Directory.CreateTempSubdirectory("glimmerkins-published-").FullName;
    readonly Lazy<string> _executable;

    public PublishedApp() => _executable = new Lazy<string>(PublishAndCopy);

    /// <summary>The copied folder's executable (publishes and copies on first use).</summary>
    public string Executable => _executable.Value;

    /// <summary>A link to <see cref="Executable"/> in a folder of its own, as an installed app is started from a bin folder.</summary>
    public string Link
    {
        get
        {
            _ = Executable;
            return LinkPath;
        }
    }

    string LinkPath => Path.Combine(_root, "bin", "glimmerkins");

    /// <summary>A folder that is neither the app's nor the repository's, to start the app from.</summary>
    public string Elsewhere => Directory.CreateDirectory(Path.Combine(_root, "elsewhere")).FullName;

    public string NewFolder(string name) => Directory.CreateDirectory(Path.Combine(_root, name)).FullName;

    string PublishAndCopy()
    {
        var repo = RepositoryRoot();
        var published = Path.Combine(_root, "publish");
        Run("dotnet", ["publish", "-c", "Release", Path.Combine(repo, "src", "App"), "-o", published, "-nologo"], repo, PublishLimit);
        var app = Path.Combine(_root, "app");
        CopyFolder(published, app);
        Directory.Delete(published, recursive: true);
        Directory.CreateDirectory(Path.GetDirectoryName(LinkPath)!);
        File.CreateSymbolicLink(LinkPath, Path.Combine(app, "glimmerkins"));
        return Path.Combine(app, "glimmerkins");
    }

    static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            File.Copy(file, target); // keeps the file's mode, so the executable stays one
        }
    }

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Glimmerkins.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("The repository (Glimmerkins.slnx) is not above " + AppContext.BaseDirectory);
    }

    /// <summary>Runs a command to its end; its output, and a failure, are part of the exception's message.</summary>
    public static string Run(string command, IEnumerable<string> args, string workingDirectory, TimeSpan limit, IDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(command)
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (k, v) in environment ?? new Dictionary<string, string>()) info.Environment[k] = v;
        using var process = Process.Start(info) ?? throw new InvalidOperationException(command + " did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{command} {string.Join(' ', info.ArgumentList)} took longer than {limit}:\n{output.Result}\n{errors.Result}");
        }
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{command} {string.Join(' ', info.ArgumentList)} exited with {process.ExitCode}:\n{output.Result}\n{errors.Result}");
        return output.Result;
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
