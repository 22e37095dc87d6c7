namespace Glimmerkins.Platform.Scripting;

/// <summary>A script that cannot run: names the file and line. <see cref="ExitCode"/> is what the app exits with.</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(string where, string problem, int exitCode = ScriptExitCodes.Malformed)
        : base($"{where}: {problem}") => ExitCode = exitCode;

    public int ExitCode { get; }
}
