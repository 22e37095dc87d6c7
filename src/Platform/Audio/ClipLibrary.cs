namespace Glimmerkins.Platform.Audio;

/// <summary>
/// Clips by name: clips added in code, then WAV files under the sounds folder, decoded on first use and kept.
/// A file that is missing or unreadable is reported once and plays nothing.
/// </summary>
public sealed class ClipLibrary
{
    readonly string? _folder;
    readonly ILog? _log;
    readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);

    public ClipLibrary(string? soundsFolder, ILog? log = null)
    {
        _folder = soundsFolder;
        _log = log;
    }

    public string? Folder => _folder;

    public void Add(AudioClip clip) => _clips[clip.Name] = clip;

    public AudioClip? Get(string name)
    {
        if (_clips.TryGetValue(name, out var known)) return known;
        var clip = Load(name);
        _clips[name] = clip;
        return clip;
    }

    AudioClip? Load(string name)
    {
        if (_folder == null || !ClipPath.IsSafe(name))
        {
            _log?.Error($"There is no clip named '{name}'.");
            return null;
        }
        var path = Path.Combine(_folder, name);
        try
        {
            return WavFile.Read(path, name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            _log?.Error($"The clip '{name}' could not be read from '{path}': {e.Message}");
            return null;
        }
    }
}
