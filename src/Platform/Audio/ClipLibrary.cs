namespace Glimmerkins.Platform.Audio;

/// <summary>
/// Clips by name: clips added in code, then WAV files under the sounds folder, decoded on first use and kept.
/// A file that is missing or unreadable is reported once and plays nothing.
/// <para>
/// A long clip from a file (a music track) that nothing has asked for in <see cref="IdleSeconds"/> is let go, so a
/// session does not end up holding every track of every place it went through. Letting go only drops the library's
/// hold: a voice still playing the clip keeps it whole, and until the memory is collected a new request gets the
/// same clip back rather than a second copy. Otherwise the file is decoded again, which costs what its first play
/// did (a few milliseconds for the longest track).
/// </para>
/// </summary>
public sealed class ClipLibrary
{
    /// <summary>Clips at least this long may be let go; shorter ones cost little to keep and are asked for often.</summary>
    public const double LongClipSeconds = 10;

    /// <summary>How long a long clip is kept after it was last asked for.</summary>
    public const double IdleSeconds = 120;

    // How often the library looks for idle clips; a let-go clip may thus be held up to this much past its time.
    const double SweepSeconds = 5;

    readonly string? _folder;
    readonly ILog? _log;
    readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);
    readonly Dictionary<string, double> _longAskedAt = new(StringComparer.Ordinal);
    readonly Dictionary<string, WeakReference<AudioClip>> _letGo = new(StringComparer.Ordinal);
    double _now;
    double _nextSweep = SweepSeconds;

    public ClipLibrary(string? soundsFolder, ILog? log = null)
    {
        _folder = soundsFolder;
        _log = log;
    }

    public string? Folder => _folder;

    /// <summary>Adds a clip made in code; it is kept for good, since there is no file to decode it from again.</summary>
    public void Add(AudioClip clip)
    {
        _clips[clip.Name] = clip;
        _longAskedAt.Remove(clip.Name);
        _letGo.Remove(clip.Name);
    }

    public AudioClip? Get(string name)
    {
        if (_clips.TryGetValue(name, out var known))
        {
            if (_longAskedAt.ContainsKey(name)) _longAskedAt[name] = _now;
            return known;
        }
        var clip = _letGo.Remove(name, out var held) && held.TryGetTarget(out var alive) ? alive : Load(name);
        _clips[name] = clip;
        if (clip != null && clip.Length >= LongClipSeconds) _longAskedAt[name] = _now;
        return clip;
    }

    /// <summary>Moves the library's clock to <paramref name="now"/> (seconds) and lets go of the long clips idle since <see cref="IdleSeconds"/>.</summary>
    public void Advance(double now)
    {
        _now = now;
        if (now < _nextSweep) return;
        _nextSweep = now + SweepSeconds;
        foreach (var (name, askedAt) in _longAskedAt)
        {
            if (now - askedAt < IdleSeconds) continue;
            _letGo[name] = new WeakReference<AudioClip>(_clips[name]!);
            _clips.Remove(name);
            _longAskedAt.Remove(name);
        }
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
