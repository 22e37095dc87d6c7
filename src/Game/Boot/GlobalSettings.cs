namespace Glimmerkins.Game.Boot;

/// <summary>
/// Build switches read across the game. They hold the values of the released build; a Debug build may turn the debug
/// switches on from settings at start-up (<see cref="ApplyDebugOverrides"/>), and tests set them directly.
/// </summary>
internal static class GlobalSettings
{
    public const string AllowDebugLogsKey = "Debug:AllowDebugLogs";
    public const string AllowDebugOptionsKey = "Debug:AllowDebugOptions";
    public const string ForceFpsDisplayKey = "Debug:ForceFpsDisplay";

    public static string ASSUMED_CURRENT_CONTENT_RELEASE_VERSION = "1.0.0";
    public static bool ENCRYPT_SAVE_DATA = true;
    public static bool IS_AMAZON_DOWNLOAD = false;
    public static bool FREQUENT_SURPRISE_BOXES = false;
    public static bool ALLOW_DEBUG_OPTIONS = false;
    public static bool ALLOW_DEBUG_LOGS = false;
    public static bool FORCE_FPS_DISPLAY = false;
    public static bool ALLOW_QUALITY_SHIFT = true;

    /// <summary>
    /// In a Debug build, turns on the debug switches whose setting is "true"; a released build ignores the settings,
    /// so nobody can switch debug features on in the children's app.
    /// </summary>
    public static void ApplyDebugOverrides(ISettings settings)
    {
#if DEBUG
        if (IsOn(settings[AllowDebugLogsKey])) ALLOW_DEBUG_LOGS = true;
        if (IsOn(settings[AllowDebugOptionsKey])) ALLOW_DEBUG_OPTIONS = true;
        if (IsOn(settings[ForceFpsDisplayKey])) FORCE_FPS_DISPLAY = true;
#endif
    }

    static bool IsOn(string? value) => bool.TryParse(value?.Trim(), out var on) && on;

    /// <summary>Test hook: back to the released values.</summary>
    internal static void ResetForTests()
    {
        ASSUMED_CURRENT_CONTENT_RELEASE_VERSION = "1.0.0";
        ENCRYPT_SAVE_DATA = true;
        IS_AMAZON_DOWNLOAD = false;
        FREQUENT_SURPRISE_BOXES = false;
        ALLOW_DEBUG_OPTIONS = false;
        ALLOW_DEBUG_LOGS = false;
        FORCE_FPS_DISPLAY = false;
        ALLOW_QUALITY_SHIFT = true;
    }
}
