/*
 * Answers device questions from settable properties that start with defaults, so a host or test
 * can pose as another device by assigning them.
 */
namespace Glimmerkins.Platform.Services;

/// <summary>Fixed answers, for the headless host and tests.</summary>
public sealed class FixedDeviceFacts : IDeviceFacts
{
    public string DataFolder { get; set; } = Path.Combine(Path.GetTempPath(), "glimmerkins-test");
    public string AppVersion { get; set; } = "1.0.0";
    public string DeviceModel { get; set; } = "Headless";
    public string OperatingSystem { get; set; } = "Headless OS";
    public int AndroidApiLevel { get; set; } = 30;
    public HashSet<string> GrantedPermissions { get; } = new() { "android.permission.RECORD_AUDIO" };

    /// <summary>
    /// Matches the exact, case-sensitive name; tests grant or revoke by editing the set.
    /// </summary>
    public bool HasPermission(string permission) => GrantedPermissions.Contains(permission);
}
