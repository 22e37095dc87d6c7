namespace Glimmerkins.Platform.Services;

/// <summary>Facts about the device and the app. Addresses are opened by <see cref="IUrlOpener"/>.</summary>
public interface IDeviceFacts
{
    string DataFolder { get; }
    string AppVersion { get; }
    string DeviceModel { get; }
    string OperatingSystem { get; }

    /// <summary>The Android bridge: the API level ("SDK_INT") and whether a permission is granted.</summary>
    int AndroidApiLevel { get; }
    bool HasPermission(string permission);
}
