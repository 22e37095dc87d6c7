using System.Globalization;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.App.Settings;

/// <summary>The app's own settings, read and checked once at start-up.</summary>
public sealed record AppOptions
{
    /// <summary>Full screen unless this setting is false (--windowed): players get the whole screen, development a window.</summary>
    public const string FullscreenKey = "Window:Fullscreen";

    public required string DataFolder { get; init; }
    public bool Headless { get; init; }
    public bool Realtime { get; init; }
    public bool Fullscreen { get; init; } = true;
    public bool BenchStartup { get; init; }

    /// <summary>Boot to the hub headless at a screen's pace, print the game time it took, and quit (implies headless).</summary>
    public bool BenchBoot { get; init; }
    public bool PrintVersion { get; init; }
    public int FrameRateCap { get; init; } = 60;
    public int? Seed { get; init; }
    public string? FirstScene { get; init; }
    public string? Script { get; init; }
    public string? Trace { get; init; }
    public string? ContentRoot { get; init; }

    public static AppOptions From(ConfigurationSettings s) => new()
    {
        DataFolder = DataFolderOf(s),
        Headless = s.Flag("App:Headless") || s.Flag("App:BenchBoot"),
        Realtime = s.Flag("App:Realtime"),
        Fullscreen = ParseBool(s[FullscreenKey], FullscreenKey, fallback: true),
        BenchStartup = s.Flag("App:BenchStartup"),
        BenchBoot = s.Flag("App:BenchBoot"),
        PrintVersion = s.Flag("App:Version"),
        FrameRateCap = s["App:Fps"] is { } fps ? ParseInt(fps, "--fps", 0) : 60,
        Seed = s["App:Seed"] is { } seed ? ParseInt(seed, "--seed", int.MinValue) : null,
        FirstScene = NullIfEmpty(s["App:Scene"]),
        Script = NullIfEmpty(s["App:Script"]),
        Trace = NullIfEmpty(s["App:Trace"]),
        ContentRoot = NullIfEmpty(s["App:Content"]),
    };

    /// <summary>The setting "App:DataDir" as a full path, or the default folder when it is not set.</summary>
    public static string DataFolderOf(ISettings s) =>
        s["App:DataDir"] is { Length: > 0 } dir ? Path.GetFullPath(dir) : DefaultDataFolder();

    /// <summary>$XDG_DATA_HOME/glimmerkins, or ~/.local/share/glimmerkins.</summary>
    public static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "glimmerkins");
    }

    static int ParseInt(string text, string option, int min) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= min
            ? v
            : throw new ArgumentException($"{option} must be a whole number{(min == 0 ? " of 0 or more" : "")}, not '{text}'");

    static bool ParseBool(string? text, string key, bool fallback) =>
        string.IsNullOrWhiteSpace(text) ? fallback
        : bool.TryParse(text.Trim(), out var b) ? b
        : throw new ArgumentException($"{key} must be true or false, not '{text}'");

    static string? NullIfEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;
}
