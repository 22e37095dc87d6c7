/*
 * Runs a real save of the support command under strace and reads the log as an ordered list of
 * system calls. RunTraced produces the log, Rename picks out successful renames and Fsync
 * successful flushes together with the path behind the flushed handle. A line's position stands
 * for its moment in time, so the test searches above each rename for the temporary file's flush
 * and below it for the folder's.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Glimmerkins.Game.Tests.Persistence;

/// <summary>
/// A save survives a power cut as well as a killed process: the new file's bytes reach the disk before it is renamed
/// over the save, and the folder itself is flushed after the rename so the new name is on the disk too. Watched with
/// strace on a real save of the support command.
/// </summary>
public sealed partial class SaveDurabilityTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("glimmerkins-save-durability-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Every_rename_into_the_save_folder_is_flushed_to_disk_before_and_after()
    {
        // Without strace on the PATH the test returns here and passes without checking anything.
        if (!OnPath("strace")) return;
        var trace = Path.Join(Path.GetTempPath(), $"glimmerkins-save-strace-{Guid.NewGuid():N}.txt");
        try
        {
            RunTraced(trace, "save", "set", "completedFTUILevelKey", "System.Int32", "1", "--data-dir", _folder);
            var calls = File.ReadAllLines(trace);

            // The index is kept with each match because the log is later split at that line.
            // Renames whose target lies outside the save folder are dropped.
            var renames = calls.Select((line, at) => (Match: Rename().Match(line), At: at))
                .Where(r => r.Match.Success && Path.GetDirectoryName(r.Match.Groups["to"].Value) == _folder).ToList();
            // The order matters too: the save is replaced first, its backup second.
            Assert.Equal(["AdvancedPlayerPrefs.txt", "AdvancedPlayerPrefs.txt.backup"],
                renames.Select(r => Path.GetFileName(r.Match.Groups["to"].Value)));
            foreach (var (rename, at) in renames)
            {
                var temp = rename.Groups["from"].Value;
                Assert.Contains(calls[..at], line => Fsync().Match(line) is { Success: true } m && m.Groups["path"].Value == temp);
                Assert.Contains(calls[at..], line => Fsync().Match(line) is { Success: true } m && m.Groups["path"].Value == _folder);
            }
        }
        finally
        {
            File.Delete(trace);
        }
    }

    void RunTraced(string trace, params string[] args)
    {
        var start = new ProcessStartInfo("strace") { RedirectStandardOutput = true, RedirectStandardError = true };
        // -y prints the path behind each file handle, which Fsync needs to tell files apart; -f
        // follows threads and child processes; -s 4096 keeps long paths from being cut.
        foreach (var arg in new[] { "-f", "-qq", "-y", "-s", "4096", "-e", "trace=fsync,fdatasync,rename,renameat,renameat2", "-o", trace,
                     Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", Path.Join(AppContext.BaseDirectory, "glimmerkins.dll") })
            start.ArgumentList.Add(arg);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["GLIMMERKINS_Persistence__SaveKey"] = PersistenceHarness.KeyText;
        using var process = Process.Start(start)!;
        // Standard error is drained while standard output is read to its end; otherwise a full
        // error pipe could block the child and hang both processes.
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, errors.Result);
    }

    static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Join(dir, tool)));

    [GeneratedRegex("""rename\w*\(.*?"(?<from>[^"]+)".*?"(?<to>[^"]+)".*= 0$""")]
    private static partial Regex Rename();

    /// <summary>
    /// Matches a line such as fsync(42&lt;/tmp/save&gt;) = 0 and captures /tmp/save; a failed call
    /// ends differently and does not count.
    /// </summary>
    [GeneratedRegex("""f(data)?sync\(\d+<(?<path>[^>]+)>\)\s+= 0$""")]
    private static partial Regex Fsync();
}
