namespace Glimmerkins.Platform.Services;

/// <summary>Facts about the device and the app, and the few things the device does for us.</summary>
public interface IDeviceFacts
{
    string DataFolder { get; }
    string AppVersion { get; }
    string DeviceModel { get; }
    string OperatingSystem { get; }

    /// <summary>The Android bridge: the API level ("SDK_INT") and whether a permission is granted.</summary>
    int AndroidApiLevel { get; }
    bool HasPermission(string permission);

    void OpenUrl(string url);
}

/// <summary>Fixed answers, for the headless host and tests.</summary>
public sealed class FixedDeviceFacts : IDeviceFacts
{
    public string DataFolder { get; set; } = Path.Combine(Path.GetTempPath(), "glimmerkins-test");
    public string AppVersion { get; set; } = "1.0.0";
    public string DeviceModel { get; set; } = "Headless";
    public string OperatingSystem { get; set; } = "Headless OS";
    public int AndroidApiLevel { get; set; } = 30;
    public HashSet<string> GrantedPermissions { get; } = new() { "android.permission.RECORD_AUDIO" };
    public List<string> OpenedUrls { get; } = new();

    public bool HasPermission(string permission) => GrantedPermissions.Contains(permission);
    public void OpenUrl(string url) => OpenedUrls.Add(url);
}
