using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Glimmerkins.Platform.Audio;

/// <summary>
/// The mixer volume (every sound group) and the music volume (every playlist), each in [0, 1] or not stored yet,
/// kept in a small file of their own in the data folder and written whenever one changes, or, while saving is held
/// (a finger still dragging a volume slider), once when it is let go.
/// </summary>
public sealed class AudioVolumes
{
    public const string FileName = "audio-volumes.json";

    /// <summary>
    /// The level a volume has until one is stored: the middle, where a volume slider starts, so the first sounds of a
    /// first run are no louder than the ones after the first stored change.
    /// </summary>
    public const float DefaultLevel = 0.5f;

    readonly string? _path;
    readonly ILog? _log;
    float? _mixer;
    float? _music;
    bool _held;
    bool _unsaved;

    /// <summary>Reads the stored volumes from <paramref name="dataFolder"/>; without a folder nothing is kept between runs.</summary>
    public AudioVolumes(string? dataFolder, ILog? log = null)
    {
        _log = log;
        if (string.IsNullOrEmpty(dataFolder)) return;
        _path = Path.Combine(dataFolder, FileName);
        Load();
    }

    /// <summary>Raised after either volume changed.</summary>
    public event Action? Changed;

    /// <summary>The stored mixer volume; setting null forgets it.</summary>
    public float? Mixer
    {
        get => _mixer;
        set => Set(ref _mixer, value);
    }

    /// <summary>The stored music volume; setting null forgets it.</summary>
    public float? Music
    {
        get => _music;
        set => Set(ref _music, value);
    }

    /// <summary>True while changes apply at once but wait to be written.</summary>
    public bool SavingHeld => _held;

    /// <summary>Changes from now on apply at once and are written when <see cref="ReleaseSaving"/> is called.</summary>
    public void HoldSaving() => _held = true;

    /// <summary>Writes the changes made while saving was held, if any, and writes each change again from now on.</summary>
    public void ReleaseSaving()
    {
        _held = false;
        if (_unsaved) Save();
    }

    public float MixerLevel => _mixer ?? DefaultLevel;
    public float MusicLevel => _music ?? DefaultLevel;

    /// <summary>The factor sounds are played at: the mixer volume through <see cref="Gain"/>.</summary>
    public float MixerGain => Gain(MixerLevel);

    /// <summary>The factor music is played at: the music volume through <see cref="Gain"/>.</summary>
    public float MusicGain => Gain(MusicLevel);

    /// <summary>
    /// The factor a volume plays at: its square root. Each halving of a slider takes 3 dB off, so the default half
    /// plays 3 dB under full (the content is mastered for that) rather than 6, and 0 is silence.
    /// </summary>
    public static float Gain(float volume) => MathF.Sqrt(Math.Clamp(volume, 0f, 1f));

    void Set(ref float? field, float? value)
    {
        if (value is { } v && float.IsNaN(v)) return;
        var clamped = value is { } c ? Math.Clamp(c, 0f, 1f) : (float?)null;
        if (field == clamped) return;
        field = clamped;
        if (_held) _unsaved = true;
        else Save();
        Changed?.Invoke();
    }

    void Load()
    {
        if (_path == null || !File.Exists(_path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(_path)) as JsonObject;
            _mixer = Read(root, "mixer");
            _music = Read(root, "music");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            _log?.Warning($"Audio volumes in '{_path}' could not be read ({e.Message}); using the defaults.");
        }
    }

    static float? Read(JsonObject? root, string key) =>
        root?[key] is JsonValue value && value.TryGetValue<double>(out var d) && double.IsFinite(d) ? Math.Clamp((float)d, 0f, 1f) : null;

    void Save()
    {
        _unsaved = false;
        if (_path == null) return;
        var root = new JsonObject();
        if (_mixer is { } mixer) root["mixer"] = Math.Round(mixer, 4);
        if (_music is { } music) root["music"] = Math.Round(music, 4);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            // Write beside, flush to the disk and swap, so a crash or power loss leaves the old file or the whole new
            // one, never half of one.
            var temp = _path + ".tmp";
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(System.Text.Encoding.UTF8.GetBytes(root.ToJsonString()));
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"Audio volumes could not be saved to '{_path}': {e.Message}");
        }
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"mixer {_mixer?.ToString() ?? "unset"}, music {_music?.ToString() ?? "unset"}");
}
