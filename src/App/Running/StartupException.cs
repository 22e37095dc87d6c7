namespace Glimmerkins.App.Running;

/// <summary>The app cannot start as asked: the message is one line for the user, the code what the app exits with.</summary>
public sealed class StartupException(string message, int exitCode) : Exception(message)
{
    public int ExitCode { get; } = exitCode;
}
