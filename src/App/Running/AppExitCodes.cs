using Glimmerkins.Platform.Scripting;

namespace Glimmerkins.App.Running;

/// <summary>What the app exits with; each failure also prints one line on standard error.</summary>
public static class AppExitCodes
{
    public const int Ok = 0;

    /// <summary>No display, a bad save key, broken content, a script's target missing.</summary>
    public const int Failed = 1;

    /// <summary>A bad option or value, or a malformed script line.</summary>
    public const int BadArguments = ScriptExitCodes.Malformed;

    /// <summary>A script's wait ran out.</summary>
    public const int TimedOut = ScriptExitCodes.TimedOut;

    /// <summary>The data folder is a file or cannot be created.</summary>
    public const int DataFolderUnusable = 4;

    /// <summary>The trace file is a folder or cannot be written.</summary>
    public const int TraceUnwritable = 5;

    /// <summary>The first scene is not a scene of the content folder (an unknown name, a path, or no scenes at all).</summary>
    public const int NoSuchScene = 6;
}
