using Glimmerkins.Game.Boot;
using Glimmerkins.Platform.Content;

namespace Glimmerkins.App.Running;

/// <summary>
/// What the command line names is checked before anything runs, so a mistake stops the app with one clear line
/// instead of a stack trace, a silent exit or a run that waits for ever.
/// </summary>
public static class StartupChecks
{
    /// <summary>Creates the data folder unless it exists.</summary>
    public static void DataFolder(string path)
    {
        if (File.Exists(path))
            throw new StartupException($"the data folder '{path}' is a file, not a folder", AppExitCodes.DataFolderUnusable);
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new StartupException($"the data folder '{path}' cannot be created: {e.Message}", AppExitCodes.DataFolderUnusable);
        }
    }

    /// <summary>
    /// The scene to open first: <paramref name="name"/> or the launch scene, which must be the plain name of one of
    /// the content's scene files.
    /// </summary>
    public static string FirstScene(ContentLibrary content, string? name)
    {
        var scene = name ?? GameSetup.LaunchScene;
        var scenes = content.SceneNames.ToList();
        if (scenes.Contains(scene, StringComparer.Ordinal)) return scene;
        var folder = Path.Combine(content.Root, "scenes");
        if (scenes.Count == 0)
            throw new StartupException($"the content folder '{content.Root}' has no scenes ({folder} holds no .yaml files)", AppExitCodes.NoSuchScene);
        var problem = ContentLibrary.IsPlainName(scene) ? $"there is no scene '{scene}'" : $"'{scene}' is a path, not the name of a scene";
        throw new StartupException($"{problem} in {folder} (scenes: {string.Join(", ", scenes)})", AppExitCodes.NoSuchScene);
    }

    /// <summary>Creates or empties the trace file.</summary>
    public static StreamWriter TraceFile(string path)
    {
        if (Directory.Exists(path))
            throw new StartupException($"the trace file '{path}' is a folder", AppExitCodes.TraceUnwritable);
        try
        {
            return new StreamWriter(path, append: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new StartupException($"the trace file '{path}' cannot be written: {e.Message}", AppExitCodes.TraceUnwritable);
        }
    }
}
