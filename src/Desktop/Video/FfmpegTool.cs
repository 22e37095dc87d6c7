namespace Glimmerkins.Desktop.Video;

/// <summary>Finds the ffmpeg program on the search path; the desktop plays films only when it is there.</summary>
public static class FfmpegTool
{
    public const string ProgramName = "ffmpeg";

    /// <summary>The full path of ffmpeg on PATH, or null.</summary>
    public static string? Find(string? pathVariable = null)
    {
        var path = pathVariable ?? Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Join(folder, OperatingSystem.IsWindows() ? ProgramName + ".exe" : ProgramName);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
