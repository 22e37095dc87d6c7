/*
 * Finds the repository by walking up from the test binaries and serves the banks, playlists and
 * clip names under its content folder. The content library is built on first use and then shared,
 * while the lists and sets are built anew from it at each access. Callers that loop over them
 * should therefore hold on to the result.
 */
using Glimmerkins.Game.Boot;
using Glimmerkins.Platform.Audio;
using Glimmerkins.Platform.Content;

namespace Glimmerkins.Content.Tests.Audio;

/// <summary>The repository's sound banks, playlists and sound files, read once for the audio content tests.</summary>
static class SoundContent
{
    /// <summary>
    /// Static fields are set in textual order, so this one must stay above ContentRoot, and
    /// ContentRoot above SoundsFolder. Moved below, it would still be null when Path.Combine reads
    /// it.
    /// </summary>
    public static readonly string Repository = FindRepository();
    public static readonly string ContentRoot = Path.Combine(Repository, "content");
    public static readonly string SoundsFolder = Path.Combine(ContentRoot, "sounds");

    static readonly Lazy<ContentLibrary> LazyLibrary = new(() => new ContentLibrary(ContentRoot, GameSetup.CreateContentTypes()));

    public static AssetCatalog Assets => LazyLibrary.Value.Assets;

    public static List<SoundBank> Banks => Assets.NamesOf<SoundBank>().Select(n => Assets.Find<SoundBank>(n)!).ToList();

    public static List<Playlist> Playlists => Assets.NamesOf<Playlist>().Select(n => Assets.Find<Playlist>(n)!).ToList();

    /// <summary>
    /// Ordinal comparison keeps names that differ in case apart. A name defined by two banks
    /// appears here once, so duplicates have to be looked for in Banks.
    /// </summary>
    public static HashSet<string> SoundNames => Banks.SelectMany(b => b.groups).Select(g => g.name).ToHashSet(StringComparer.Ordinal);

    public static HashSet<string> PlaylistNames => Playlists.Select(p => p.Name).ToHashSet(StringComparer.Ordinal);

    /// <summary>Files played by sound groups (effects and voice lines), relative to the sounds folder.</summary>
    public static List<string> SoundFiles => Banks.SelectMany(b => b.groups).SelectMany(g => g.clips).Distinct().Order(StringComparer.Ordinal).ToList();

    public static List<string> SongFiles => Playlists.SelectMany(p => p.songs).Select(s => s.clip).Distinct().Order(StringComparer.Ordinal).ToList();

    static string FindRepository()
    {
        // The solution file marks the root, so the depth of the build output folder does not
        // matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Glimmerkins.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("The repository was not found above " + AppContext.BaseDirectory);
    }
}
