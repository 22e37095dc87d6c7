using Glimmerkins.Platform.Content;

namespace Glimmerkins.Game.Boot;

/// <summary>
/// Reads content files on a background thread while the load sequence waits on its splash: the scenes the sequence
/// is about to load, every prefab, every asset (clips, controllers, override sets, pictures, sound banks), and last
/// every other scene, so a later change of level only makes its objects. The
/// first location names hundreds of them; read ahead, it comes in without a long frame of file reading and the
/// splash keeps its frame rate. Reading only parses files into the library's caches, which are safe to fill from
/// another thread; objects are still made on the main loop when a scene loads. A file that cannot be read is left
/// for the load that uses it to report.
/// </summary>
internal static class ContentReadAhead
{
    /// <summary>Starts reading; the returned task ends when every file has been read (or passed over).</summary>
    public static Task Start(ContentLibrary library, IReadOnlyList<string> scenes) => Task.Run(() =>
    {
        foreach (var read in Reads(library, scenes))
        {
            try
            {
                read();
            }
            catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
            {
                // The load that needs it reports the problem, with the file and line.
            }
        }
    });

    static IEnumerable<Action> Reads(ContentLibrary library, IReadOnlyList<string> scenes)
    {
        foreach (var scene in scenes) yield return () => library.ReadAhead(scene);
        foreach (var prefab in library.PrefabNames) yield return () => library.ReadAheadPrefab(prefab);
        foreach (var (type, name) in AssetFiles(library)) yield return () => library.Assets.Find(type, name);
        foreach (var scene in library.SceneNames.Except(scenes, StringComparer.Ordinal).Order(StringComparer.Ordinal))
            yield return () => library.ReadAhead(scene);
    }

    static IEnumerable<(Type Type, string Name)> AssetFiles(ContentLibrary library)
    {
        foreach (var (type, folder) in library.Types.AssetFolders.OrderBy(f => f.Value, StringComparer.Ordinal))
        {
            var dir = Path.Combine(library.Root, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.EnumerateFiles(dir, "*.yaml").Order(StringComparer.Ordinal))
                yield return (type, Path.GetFileNameWithoutExtension(file));
        }
    }
}
