using System.Reflection;
using System.Runtime.InteropServices;
using Glimmerkins.Game.Utilities;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.App.Services;

/// <summary>
/// The device facts on a desktop: the data folder, the app's version, the machine's model and OS, and the answers the
/// phone bridge would give, taken from settings ("Android:ApiLevel", "Android:RecordAudioGranted"). A desktop asks no
/// permission to record: whether there is anything to record from is the speech recognizer's own question, and a
/// queued recording stands in for a missing microphone.
/// </summary>
public sealed class DesktopDeviceFacts : IDeviceFacts
{
    readonly ISettings _settings;

    public DesktopDeviceFacts(string dataFolder, ISettings settings)
    {
        DataFolder = dataFolder;
        _settings = settings;
    }

    public string DataFolder { get; }

    public string AppVersion => Version;

    /// <summary>The app's version as built ("1.0.0"), without the source revision the build may append.</summary>
    public static string Version =>
        typeof(DesktopDeviceFacts).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(DesktopDeviceFacts).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    public string DeviceModel => ReadFirstLine("/sys/class/dmi/id/product_name") ?? Environment.MachineName;

    public string OperatingSystem => RuntimeInformation.OSDescription;

    public int AndroidApiLevel => int.TryParse(_settings["Android:ApiLevel"], out var level) ? level : 33;

    public bool HasPermission(string permission) =>
        permission != Utility_Platform.RecordAudioPermission || !bool.TryParse(_settings["Android:RecordAudioGranted"], out var granted) || granted;

    static string? ReadFirstLine(string path)
    {
        try { return File.Exists(path) ? File.ReadLines(path).FirstOrDefault()?.Trim() : null; }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }
}
