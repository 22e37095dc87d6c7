using System.Collections;
using System.Text.Json;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.App.Settings;

/// <summary>
/// Settings in layers, each overriding the one before: appsettings.json beside the app (its nested objects give
/// "Section:Key" names, array items "Section:0"), then environment variables prefixed GLIMMERKINS_
/// (GLIMMERKINS_App__DataDir is "App:DataDir"), then the command line. Names are compared without regard to case.
/// Read once at start-up; kept small so that a start spends its time on the game.
/// </summary>
public sealed class ConfigurationSettings : ISettings
{
    public const string FileName = "appsettings.json";
    public const string EnvironmentPrefix = "GLIMMERKINS_";

    readonly Dictionary<string, string?> _values;

    ConfigurationSettings(Dictionary<string, string?> values) => _values = values;

    public string? this[string key] => _values.GetValueOrDefault(key);

    /// <summary>The layered settings; a settings file that is not valid JSON is an <see cref="ArgumentException"/>.</summary>
    public static ConfigurationSettings Build(IReadOnlyList<string> args, string? baseDirectory = null)
    {
        var values = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        ReadFile(Path.Combine(baseDirectory ?? AppContext.BaseDirectory, FileName), values);
        foreach (DictionaryEntry e in Environment.GetEnvironmentVariables())
            if (e.Key is string name && name.StartsWith(EnvironmentPrefix, StringComparison.OrdinalIgnoreCase))
                values[name[EnvironmentPrefix.Length..].Replace("__", ":", StringComparison.Ordinal)] = e.Value as string;
        foreach (var (key, value) in CommandLine.Parse(args)) values[key] = value;
        return new ConfigurationSettings(values);
    }

    public bool Flag(string key) => bool.TryParse(this[key], out var b) && b;

    static void ReadFile(string path, Dictionary<string, string?> into)
    {
        if (!File.Exists(path)) return;
        try
        {
            using var json = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            Flatten(json.RootElement, null, into);
        }
        catch (JsonException e)
        {
            throw new ArgumentException($"the settings file '{path}' is not valid JSON: {e.Message}");
        }
    }

    static void Flatten(JsonElement element, string? prefix, Dictionary<string, string?> into)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject()) Flatten(property.Value, Join(prefix, property.Name), into);
                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in element.EnumerateArray()) Flatten(item, Join(prefix, (i++).ToString(System.Globalization.CultureInfo.InvariantCulture)), into);
                break;
            case JsonValueKind.String:
                if (prefix != null) into[prefix] = element.GetString();
                break;
            case JsonValueKind.Null:
                if (prefix != null) into[prefix] = null;
                break;
            default:
                // Numbers and true or false keep their written form.
                if (prefix != null) into[prefix] = element.GetRawText();
                break;
        }
    }

    static string Join(string? prefix, string name) => prefix == null ? name : prefix + ":" + name;
}
