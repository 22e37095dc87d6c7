namespace Glimmerkins.Platform.Scripting;

public static class ScriptExitCodes
{
    public const int Ok = 0;

    /// <summary>A step could not do its work: its target is missing, off the screen or covered.</summary>
    public const int Failed = 1;

    /// <summary>An unknown command or a malformed line.</summary>
    public const int Malformed = 2;

    /// <summary>An awaited mode or event did not come within its limit.</summary>
    public const int TimedOut = 3;
}
