using System.Text.RegularExpressions;

namespace Glimmerkins.Platform.Services;

/// <summary>
/// The project's own films: a video id names a file in one folder (content/videos/&lt;id&gt;.mp4). Only ids of
/// letters, digits, '-' and '_' (1 to 64 of them) are looked up, so no id from outside (title data) can name a path,
/// climb out of the folder or reach another file.
/// </summary>
public sealed partial class VideoLibrary
{
    public const string Extension = ".mp4";
    readonly Dictionary<string, double?> _durations = new(StringComparer.Ordinal);
    readonly object _gate = new();

    public VideoLibrary(string folder) => Folder = Path.GetFullPath(folder);

    public string Folder { get; }

    /// <summary>The library of a content folder: its "videos" folder.</summary>
    public static VideoLibrary InContent(string contentRoot) => new(Path.Join(contentRoot, "videos"));

    // \z, not $: $ would let a trailing line break through.
    [GeneratedRegex(@"\A[A-Za-z0-9_-]{1,64}\z", RegexOptions.CultureInvariant)]
    private static partial Regex IdPattern();

    public static bool IsValidId(string? id) => id != null && IdPattern().IsMatch(id);

    /// <summary>The file of <paramref name="id"/>, or null when the id is not a library id or has no file.</summary>
    public string? Resolve(string? id)
    {
        if (!IsValidId(id)) return null;
        var path = Path.Join(Folder, id + Extension);
        return File.Exists(path) ? path : null;
    }

    /// <summary>Why <paramref name="id"/> cannot be played, or null when it can.</summary>
    public string? ProblemWith(string? id) =>
        !IsValidId(id) ? "not a video id of the library" : Resolve(id) == null ? "the library has no film with this id" : null;

    /// <summary>The ids of every film in the library, in name order.</summary>
    public IReadOnlyList<string> Ids =>
        Directory.Exists(Folder)
            ? Directory.GetFiles(Folder, "*" + Extension).Select(Path.GetFileNameWithoutExtension).OfType<string>()
                .Where(IsValidId).Order(StringComparer.Ordinal).ToArray()
            : [];

    /// <summary>The running time of a film in seconds, read once from its file; null when it has none or cannot be read.</summary>
    public double? DurationOf(string? id)
    {
        var path = Resolve(id);
        if (path == null) return null;
        lock (_gate)
        {
            if (!_durations.TryGetValue(id!, out var seconds)) _durations[id!] = seconds = Mp4Duration.Read(path);
            return seconds;
        }
    }
}
