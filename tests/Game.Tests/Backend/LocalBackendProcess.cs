/*
 * Starts the backend tool with a temporary title-data file and blocks until the tool prints the
 * address it listens on. After construction, Address is ready for use and the output pipes are
 * being drained in the background. Dispose ends the process and removes the temporary folder.
 */
using System.Diagnostics;

namespace Glimmerkins.Game.Tests.Backend;

/// <summary>The local backend tool as a process of its own on a free loopback port, serving a title-data file.</summary>
sealed class LocalBackendProcess : IDisposable
{
    const string ListeningPrefix = "Listening on ";

    readonly Process _process;
    readonly string _folder;

    public LocalBackendProcess(string titleDataJson)
    {
        _folder = Directory.CreateTempSubdirectory("glimmerkins-backend-").FullName;
        var file = Path.Join(_folder, "title-data.json");
        File.WriteAllText(file, titleDataJson);
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Port 0 leaves the choice of port to the system, so parallel runs do not collide; the
        // real port is learned from the tool's output.
        foreach (var arg in new[] { ToolPath(), "--title-data", file, "--urls", "http://127.0.0.1:0" }) info.ArgumentList.Add(arg);
        _process = Process.Start(info)!;
        // The error text is thrown away, but it has to be read, or a full pipe could block the
        // tool.
        _process.ErrorDataReceived += (_, _) => { };
        _process.BeginErrorReadLine();
        string? line;
        // ReadLine returns null once the output is closed, which here means that the tool ended
        // before it was listening.
        while ((line = _process.StandardOutput.ReadLine()) != null && !line.StartsWith(ListeningPrefix, StringComparison.Ordinal)) { }
        if (line == null)
        {
            // The caller gets no object to dispose when a constructor throws, so the clean-up has
            // to happen here.
            Dispose();
            throw new InvalidOperationException("the local backend ended before it listened");
        }
        Address = line[ListeningPrefix.Length..].Trim();
        // Its request log goes on; keep reading so it never blocks on a full pipe.
        _ = _process.StandardOutput.ReadToEndAsync();
    }

    public string Address { get; } = "";

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill();
        // Kill does not wait for the process to end. Waiting lets it release its files before the
        // folder is deleted.
        _process.WaitForExit();
        _process.Dispose();
        // A folder that cannot be deleted is left behind rather than failing the test.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    // Built beside the tests' own configuration: tools/LocalBackend/bin/<Debug|Release>/net10.0/LocalBackend.dll.
    static string ToolPath()
    {
        // The last two folders of the test's own output path name the framework and the
        // configuration, and the tool is looked up under the same pair.
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = here.Name;
        var configuration = here.Parent!.Name;
        // Climbs from the output folder to the root and takes the first folder that has the built
        // tool beneath it.
        for (var dir = here; dir != null; dir = dir.Parent)
        {
            var tool = Path.Join(dir.FullName, "tools", "LocalBackend", "bin", configuration, framework, "LocalBackend.dll");
            if (File.Exists(tool)) return tool;
        }
        throw new FileNotFoundException("LocalBackend.dll is not built");
    }
}
