/*
 * Starts a program, waits for it to end, and turns a failed start or a non-zero exit code into an
 * exception.
 */
using System.Diagnostics;

namespace Glimmerkins.Tools.SoundGen;

/// <summary>Runs flite and sox with their arguments passed one by one (no shell), failing loudly.</summary>
static class ExternalTool
{
    public static void Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        // Standard error is drained in the background while standard output is read here; reading
        // one after the other could hang once the program filled the waiting pipe.
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed ({p.ExitCode}): {err.Result}");
    }
}
