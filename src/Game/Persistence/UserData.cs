
namespace Glimmerkins.Game.Persistence;

/// <summary>
/// The one typed key-value store of everything the app keeps between runs. Values are of seven kinds (text, 32-bit
/// integer, boolean, float, 64-bit integer, UTC date-time, time span); a change marks the store dirty until it is
/// written. Main thread only.
/// </summary>
internal sealed partial class UserData
{
    /// <summary>The highest save format this build reads and writes.</summary>
    public const int SAVE_FORMAT_VERSION = 1;

    readonly Dictionary<string, object> _map = new(StringComparer.Ordinal);
    readonly ILog? _log;
    bool _hashTableDirty;

    /// <param name="log">Where warnings go; the running world's log when not given (tools pass their own).</param>
    public UserData(ILog? log = null) => _log = log;

    /// <summary>The stored data, in the order it is written.</summary>
    public IReadOnlyDictionary<string, object> userDataHashtable => _map;

    public bool userDataDirty => _hashTableDirty;

    public void DataSaved() => _hashTableDirty = false;

    public bool DataExists(string key) => _map.ContainsKey(key);

    public int GetInt(string key, int defaultValue) => _map.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public bool GetBool(string key, bool defaultValue) => _map.TryGetValue(key, out var v) && v is bool b ? b : defaultValue;

    public string GetString(string key, string defaultValue) =>
        _map.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public DateTime GetDateTime(string key, DateTime defaultValue) =>
        _map.TryGetValue(key, out var v) && v is DateTime d ? d : defaultValue;

    public TimeSpan GetTimeSpan(string key, TimeSpan defaultValue) =>
        _map.TryGetValue(key, out var v) && v is TimeSpan t ? t : defaultValue;

    /// <returns>Whether the stored value changed (true also when the key was absent).</returns>
    public bool SetInt(string key, int value, bool considerChangeForDirty) => SetTracked(key, value, considerChangeForDirty);

    /// <returns>Whether the stored value changed (true also when the key was absent).</returns>
    public bool SetBool(string key, bool value, bool considerChangeForDirty) => SetTracked(key, value, considerChangeForDirty);

    public void SetTimeSpan(string key, TimeSpan value, bool considerChangeForDirty) => SetTracked(key, value, considerChangeForDirty);

    /// <summary>Marks the store dirty whenever tracking is asked for, changed or not.</summary>
    public void SetString(string key, string value, bool considerChangeForDirty) =>
        SetUntracked(key, value ?? string.Empty, considerChangeForDirty);

    /// <summary>Marks the store dirty whenever tracking is asked for, changed or not.</summary>
    public void SetDateTime(string key, DateTime value, bool considerChangeForDirty) =>
        SetUntracked(key, value, considerChangeForDirty);

    /// <summary>
    /// Stores a value of any of the seven kinds, as a text read from a type tag gives it, for the support tools; the
    /// game itself uses the typed writes. Marks the store dirty whenever tracking is asked for, changed or not.
    /// </summary>
    /// <exception cref="ArgumentException">The value is of none of the seven kinds.</exception>
    public void SetValue(string key, object value, bool considerChangeForDirty)
    {
        _ = TypeTag(value);
        SetUntracked(key, value, considerChangeForDirty);
    }

    /// <summary>Stamps the save format version and returns the text to write.</summary>
    public string SitDownUserData()
    {
        SetInt(KEY_SAVE_FORMAT_VERSION, SAVE_FORMAT_VERSION, true);
        return Serialize();
    }

    /// <summary>Replaces the store with what the text holds. There is no migration: version 1 is the only format.</summary>
    public int StandUpUserData(string? text)
    {
        _map.Clear();
        Deserialize(text);
        return GetInt(KEY_SAVE_FORMAT_VERSION, 0);
    }

    bool SetTracked<T>(string key, T value, bool considerChangeForDirty) where T : struct, IEquatable<T>
    {
        bool changed = !(_map.TryGetValue(key, out var old) && old is T t && t.Equals(value));
        if (changed) _map[key] = value;
        if (changed && considerChangeForDirty) _hashTableDirty = true;
        return changed;
    }

    void SetUntracked(string key, object value, bool considerChangeForDirty)
    {
        _map[key] = value;
        if (considerChangeForDirty) _hashTableDirty = true;
    }

    void Warn(string message)
    {
        if (_log != null) _log.Warning(message);
        else Utility.DebugWarning(message);
    }
}
