namespace Glimmerkins.Game.Utilities;

/// <summary>
/// Facts about the device: the Android API level and microphone permission (through the device's Android bridge),
/// the OS, model and app version, and the backend identity key.
/// </summary>
internal static class Utility_Platform
{
    public const string RecordAudioPermission = "android.permission.RECORD_AUDIO";
    const int MarshmallowApiLevel = 23;
    const string SdkLevelSystem = "GetAndroidSDKLevel";
    const string PermissionsSystem = "Permissions";
    static readonly string[] SpeechPermissions = { RecordAudioPermission };

    public static bool DEBUG_UTILITY_PLATFORM = true;

    static int androidSDKLevel = -1;
    static bool? downloadedFromAmazon;

    static IDeviceFacts Device => World.Current.Services.Device;

    /// <summary>The device's API level ("SDK_INT"), read once; a bridge error reaches the caller and the next call tries again.</summary>
    public static int GetAndroidSDKLevel()
    {
        if (androidSDKLevel < 0)
        {
            androidSDKLevel = Device.AndroidApiLevel;
            Utility.ConditionalDebugLog(DEBUG_UTILITY_PLATFORM, SdkLevelSystem, "AndroidSDKLevel : " + androidSDKLevel);
        }
        return androidSDKLevel;
    }

    public static bool IsAndroidSDKMarshmallowOrAbove()
    {
        bool result = GetAndroidSDKLevel() >= MarshmallowApiLevel;
        Utility.ConditionalDebugLog(DEBUG_UTILITY_PLATFORM, SdkLevelSystem, "IsAndroidSDKMarshmallowOrAbove : " + result);
        return result;
    }

    /// <summary>Whether the app may record from the microphone. Before API 23 permissions were granted at install.</summary>
    public static bool HasAndroidSpeechPermissions()
    {
        if (GetAndroidSDKLevel() < MarshmallowApiLevel)
        {
            Utility.ConditionalDebugLog(DEBUG_UTILITY_PLATFORM, PermissionsSystem, "passPermissionCheck : TRUE as pre-marshmallow, all done or install blocked");
            return true;
        }
        var device = Device;
        // The device facts stand in for the app context, and they are always there.
        Utility.ConditionalDebugLog(DEBUG_UTILITY_PLATFORM, PermissionsSystem, "context app != null : True");
        bool pass = true;
        foreach (var permission in SpeechPermissions)
        {
            Utility.ConditionalDebugLog(DEBUG_UTILITY_PLATFORM, PermissionsSystem, "Checking : " + permission);
            bool granted = device.HasPermission(permission);
            // Android's answer is a code: 0 granted, -1 denied.
            Utility.ConditionalDebugLog(DEBUG_UTILITY_PLATFORM, PermissionsSystem, permission + " : " + (granted ? 0 : -1));
            pass &= granted;
        }
        Utility.ConditionalDebugLog(DEBUG_UTILITY_PLATFORM, PermissionsSystem, "passPermissionCheck : " + pass);
        return pass;
    }

    /// <summary>The backend identity key kept in the user data (made on first read); empty before the store exists.</summary>
    public static string GetPlatformId() => Persistence.UserDataManager.UserDataInstance?.local_PlayfabIdentityKey ?? "";

    public static string GetPlatformOS() => Device.OperatingSystem;

    public static string GetDeviceModel() => Device.DeviceModel;

    public static string GetAppVersion() => Device.AppVersion;

    /// <summary>Whether this is the build sold through the Amazon store; a true answer is kept for the process.</summary>
    public static bool IsDownloadedFromAmazon()
    {
        if (downloadedFromAmazon == true) return true;
        bool answer = Boot.GlobalSettings.IS_AMAZON_DOWNLOAD;
        if (answer) downloadedFromAmazon = true;
        return answer;
    }

    /// <summary>Test hook: forget the cached facts, as in a new process.</summary>
    internal static void ResetForTests()
    {
        androidSDKLevel = -1;
        downloadedFromAmazon = null;
    }
}
