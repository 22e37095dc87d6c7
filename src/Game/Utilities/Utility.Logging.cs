using Glimmerkins.Game.Boot;

namespace Glimmerkins.Game.Utilities;

internal static partial class Utility
{
    // Lines written while no world runs (start-up, plain unit tests) still go somewhere readable.
    static readonly ILog FallbackLog = new ConsoleLog();

    /// <summary>Writes a debug line only when debug logs are allowed in this build and the caller's flag is on.</summary>
    public static void ConditionalDebugLog(bool condition, object? message) => ConditionalDebugLog(condition, null, message);

    /// <summary>Writes "XVRN :: system :: message" (or the message alone without a system) under the same rule.</summary>
    public static void ConditionalDebugLog(bool condition, string? system, object? message)
    {
        if (!GlobalSettings.ALLOW_DEBUG_LOGS || !condition) return;
        Log.Info(system == null ? Text(message) : "XVRN :: " + system + " :: " + Text(message));
    }

    /// <summary>An unconditional line (the singleton lines and the few failure lines).</summary>
    public static void DebugLog(object? message) => Log.Info(Text(message));

    public static void DebugError(object? message) => Log.Error(Text(message));

    public static void DebugWarning(object? message) => Log.Warning(Text(message));

    public static void DebugWarning(string system, object? message) => Log.Warning(system + " :: " + Text(message));

    static ILog Log => World.HasCurrent ? World.Current.Services.Log : FallbackLog;

    static string Text(object? message) => message?.ToString() ?? "Null";
}
