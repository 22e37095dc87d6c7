namespace Glimmerkins.Platform.Services;

/// <summary>The app's settings by key ("Section:Name"), as layered from the settings file, environment and command line.</summary>
public interface ISettings
{
    string? this[string key] { get; }
}

/// <summary>Settings held in a dictionary, for tests and the headless host.</summary>
public sealed class DictionarySettings : ISettings
{
    readonly Dictionary<string, string?> _values;

    public DictionarySettings(IDictionary<string, string?>? values = null) =>
        _values = new Dictionary<string, string?>(values ?? new Dictionary<string, string?>(), StringComparer.OrdinalIgnoreCase);

    public string? this[string key]
    {
        get => _values.GetValueOrDefault(key);
        set => _values[key] = value;
    }
}
