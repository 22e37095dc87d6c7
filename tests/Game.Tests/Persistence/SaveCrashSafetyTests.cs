using System.Collections.Concurrent;
using System.Diagnostics;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Platform.Services;
using Glimmerkins.Tools.SaveTorture;

namespace Glimmerkins.Game.Tests.Persistence;

/// <summary>
/// Kills a process that saves in a tight loop at random moments, hundreds of times, and checks after every kill
/// that the save still loads and holds the last save the process reported complete (or the one it was writing).
/// The process itself loads the save again at its next start through the real manager.
/// </summary>
public sealed class SaveCrashSafetyTests
{
    /// <summary>Kills in a suite run; the long form sets GLIMMERKINS_SAVE_KILLS (see the README's reliability section).</summary>
    static readonly int Rounds = int.TryParse(Environment.GetEnvironmentVariable("GLIMMERKINS_SAVE_KILLS"), out var kills) ? kills : 300;
    const int Lanes = 6;

    [Fact]
    public void A_process_killed_while_saving_never_leaves_a_broken_or_stale_save()
    {
        var tool = Path.Join(AppContext.BaseDirectory, "SaveTorture.dll");
        Assert.True(File.Exists(tool), tool);
        var failures = new ConcurrentQueue<string>();

        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            var folder = Directory.CreateTempSubdirectory("glimmerkins-save-torture-").FullName;
            try { RunLane(tool, folder, lane, failures); }
            finally { Directory.Delete(folder, recursive: true); }
        });

        Assert.Empty(failures);
    }

    static void RunLane(string tool, string folder, int lane, ConcurrentQueue<string> failures)
    {
        var random = new Random(lane);
        int completed = 0;
        for (int round = 0; round < (Rounds + Lanes - 1) / Lanes && failures.IsEmpty; round++)
        {
            var (ready, lastReported, exit) = RunUntilKilled(tool, folder, seed: lane * 1000 + round, killAfterMs: random.Next(0, 25));
            var where = $"lane {lane} round {round}";
            if (ready != completed) failures.Enqueue($"{where}: the process loaded {ready?.ToString() ?? "nothing"} (exit {exit}), expected {completed}");
            completed = Math.Max(completed, lastReported ?? completed);

            // Killed before its first save was whole, a process that never reported one leaves no save at all.
            var (found, problem) = ReadBack(folder, mustExist: completed > 0);
            if (problem != null) failures.Enqueue($"{where}: {problem}");
            else if (found != completed && found != completed + 1)
                failures.Enqueue($"{where}: the save holds {found}, but {completed} was reported complete");
            completed = found;
        }
    }

    /// <summary>Starts the loop, waits for its "ready" line, lets it save for a few milliseconds and kills it.</summary>
    static (int? Ready, int? LastReported, int Exit) RunUntilKilled(string tool, string folder, int seed, int killAfterMs)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { tool, folder, PersistenceHarness.KeyText, seed.ToString() }) start.ArgumentList.Add(arg);
        int? ready = null, last = null;
        using var readySeen = new ManualResetEventSlim();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            if (e.Data.StartsWith("ready ")) { ready = int.Parse(e.Data[6..]); readySeen.Set(); }
            else if (int.TryParse(e.Data, out var n)) last = n;
        };
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (readySeen.Wait(TimeSpan.FromSeconds(20)) && !process.HasExited) Thread.Sleep(killAfterMs);
        try { process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        process.WaitForExit();
        return (ready, last, process.ExitCode);
    }

    /// <summary>
    /// Reads the save the way the load does, without moving anything aside; an encrypted one must carry its check.
    /// The backup, when there is one, must be a whole save as well. No save at all is a fault once one was complete.
    /// </summary>
    static (int Counter, string? Problem) ReadBack(string folder, bool mustExist)
    {
        var files = new UserDataFiles(folder);
        var candidate = files.FilesToLoad().FirstOrDefault();
        if (candidate.Path == null) return (0, mustExist ? "no save file is left" : null);
        var (counter, problem) = ReadWhole(candidate.Path, candidate.Encrypted);
        if (problem == null && File.Exists(files.BackupPath)) problem = ReadWhole(files.BackupPath, encrypted: true).Problem;
        return (counter, problem);
    }

    static (int Counter, string? Problem) ReadWhole(string path, bool encrypted)
    {
        var store = new UserData(new RecordingLog());
        try
        {
            using var cipher = new SaveFileCipher(PersistenceHarness.Key);
            store.StandUpUserData(UserDataFiles.ReadSaveText(path, encrypted, text => cipher.Decrypt(text, checkRequired: true)));
        }
        catch (Exception e)
        {
            return (0, $"{Path.GetFileName(path)} does not load: {e.Message}");
        }
        int counter = store.GetInt(TortureSave.CounterKey, 0);
        if (store.GetString(TortureSave.PayloadKey, "") != TortureSave.Payload(counter))
            return (counter, $"{Path.GetFileName(path)} holds counter {counter} with another save's payload");
        return (counter, null);
    }
}
