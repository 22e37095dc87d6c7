namespace Glimmerkins.Game.Boot;

/// <summary>
/// Build switches read across the game. They hold the values of the released build; a Debug build may turn the debug
/// switches on from settings at start-up, and tests set them directly.
/// </summary>
public static class GlobalSettings
{
    public static string ASSUMED_CURRENT_CONTENT_RELEASE_VERSION = "1.0.0";
    public static bool ENCRYPT_SAVE_DATA = true;
    public static bool IS_AMAZON_DOWNLOAD = false;
    public static bool FREQUENT_SURPRISE_BOXES = false;
    public static bool ALLOW_DEBUG_OPTIONS = false;
    public static bool ALLOW_DEBUG_LOGS = false;
    public static bool FORCE_FPS_DISPLAY = false;
    public static bool ALLOW_QUALITY_SHIFT = true;
}
