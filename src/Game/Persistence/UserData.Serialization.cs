using System.Text;

namespace Glimmerkins.Game.Persistence;

// The save text: entries "key : value : type tag" joined by " ; ", with ";", ":" and backslashes escaped inside keys
// and values. Older saves and the support tools read this exact form.
internal sealed partial class UserData
{
    public const string PARAMETERS_SEPERATOR = ";";
    public const string KEY_VALUE_SEPERATOR = ":";

    const string EntrySeparator = " " + PARAMETERS_SEPERATOR + " ";
    const string PartSeparator = " " + KEY_VALUE_SEPERATOR + " ";

    /// <summary>The type tags of the seven kinds, in the order a tag is matched: the full names of the kinds.</summary>
    public static readonly IReadOnlyList<string> TypeTags =
        [TypeTag(""), TypeTag(0), TypeTag(false), TypeTag(0f), TypeTag(0L), TypeTag(default(DateTime)), TypeTag(default(TimeSpan))];

    /// <summary>The characters the serializer escapes, in the order they are escaped.</summary>
    public static readonly IReadOnlyList<string> seperators = [PARAMETERS_SEPERATOR, KEY_VALUE_SEPERATOR];

    public string Serialize()
    {
        var text = new StringBuilder(_map.Count * 48);
        foreach (var (key, value) in _map)
        {
            if (text.Length > 0) text.Append(EntrySeparator);
            text.Append(EscapeNonSeperators(key, seperators)).Append(PartSeparator)
                .Append(EscapeNonSeperators(ValueText(value), seperators)).Append(PartSeparator)
                .Append(TypeTag(value));
        }
        return text.ToString();
    }

    /// <summary>
    /// Adds the entries of a save text to the store. Whatever cannot be read is left out rather than failing the
    /// load: a piece with fewer than three parts, an unknown type tag or a value that does not parse for its tag.
    /// A key present twice keeps its last entry.
    /// </summary>
    public void Deserialize(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        foreach (var piece in text.Split(EntrySeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = piece.Split(PartSeparator);
            if (parts.Length != 3)
                Warn("PlayerPrefs::Deserialize() parameterContent has " + parts.Length + " elements");
            if (parts.Length < 3) continue;
            var key = DeEscapeNonSeperators(parts[0], seperators);
            var value = GetTypeValue(parts[2], DeEscapeNonSeperators(parts[1], seperators));
            if (value != null) _map[key] = value;
            else _map.Remove(key);
        }
    }

    /// <summary>Backslashes are doubled first, so an escaped separator can be told from a literal backslash.</summary>
    public static string EscapeNonSeperators(string text, IReadOnlyList<string> seps)
    {
        if (text.Length == 0) return text;
        text = text.Replace("\\", "\\\\");
        foreach (var sep in seps) text = text.Replace(sep, "\\" + sep);
        return text;
    }

    public static string DeEscapeNonSeperators(string text, IReadOnlyList<string> seps)
    {
        if (text.IndexOf('\\') < 0) return text;
        foreach (var sep in seps) text = text.Replace("\\" + sep, sep);
        return text.Replace("\\\\", "\\");
    }

    /// <summary>The typed value for a type tag and its text, or null when the tag is unknown or the text does not parse.</summary>
    public static object? GetTypeValue(string typeTag, string text) => typeTag switch
    {
        "System.String" => text,
        "System.Int32" => UserDataTextForms.TryParseInt(text, out var i) ? i : null,
        "System.Boolean" => UserDataTextForms.TryParseBool(text, out var b) ? b : null,
        "System.Single" => UserDataTextForms.TryParseFloat(text, out var f) ? f : null,
        "System.Int64" => UserDataTextForms.TryParseLong(text, out var l) ? l : null,
        "System.DateTime" => UserDataTextForms.TryParseDateTime(text, out var d) ? d : null,
        "System.TimeSpan" => UserDataTextForms.TryParseTimeSpan(text, out var t) ? t : null,
        _ => null,
    };

    /// <summary>The type tag a value is written with: the full name of its kind.</summary>
    public static string TypeTag(object value) => value switch
    {
        string => "System.String",
        int => "System.Int32",
        bool => "System.Boolean",
        float => "System.Single",
        long => "System.Int64",
        DateTime => "System.DateTime",
        TimeSpan => "System.TimeSpan",
        _ => throw new ArgumentException($"{value.GetType()} is not a kind the store holds.", nameof(value)),
    };

    /// <summary>The unescaped text a value is written as.</summary>
    public static string ValueText(object value) => value switch
    {
        string s => s,
        int i => UserDataTextForms.FormatInt(i),
        bool b => UserDataTextForms.FormatBool(b),
        float f => UserDataTextForms.FormatFloat(f),
        long l => UserDataTextForms.FormatLong(l),
        DateTime d => UserDataTextForms.FormatDateTime(d),
        TimeSpan t => UserDataTextForms.FormatTimeSpan(t),
        _ => throw new ArgumentException($"{value.GetType()} is not a kind the store holds.", nameof(value)),
    };
}
