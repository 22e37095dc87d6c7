using System.Globalization;
using System.Text;

namespace Glimmerkins.Game.Tests.Backend;

/// <summary>
/// A seeded generator of title data as a backend might send it, good and bad: values close to the real forms
/// (versions, minutes, JSON), the same with damage (cut short, a character changed, doubled), and plain mischief
/// (empty, whitespace, the save's own separators, line ends, NUL, other scripts, very long, JSON null as a missing value).
/// </summary>
internal sealed class TitleDataDocuments(int seed)
{
    public static readonly string[] Keys =
    [
        "bubblePopTuning", "windmillPlaylist", "currentHighestClientVersionAndroid", "currentMinimumClientVersionAndroid",
        "currentContentReleaseVersionAndroid", "surpriseBoxDeliveryTimeInMins",
    ];

    static readonly string[] Mischief =
    [
        "", " ", "\t\r\n", "null", "NaN", "Infinity", "-Infinity", "-0", "1e309", "-1", "0x1F", "1,5", "１２", "٣",
        " ; ", " : ", "a : b : System.Int32", "\\", "\\;", "\0", "\u2028", "🫧🫧", "\"", "{", "[", "}", "{}", "[]",
        "1.2.3.4.5", "1..2", ".1", "1.", "v1.2", "999999999999999999999.1", "2147483648.0", "1.2-beta", "1.0.0\n",
    ];

    readonly Random _dice = new(seed);

    /// <summary>The next document: some of the real keys (and now and then a stranger), each with a generated value.</summary>
    public Dictionary<string, string> Next()
    {
        var document = new Dictionary<string, string>();
        foreach (var key in Keys)
            if (_dice.Next(4) != 0) document[key] = ValueFor(key)!;
        if (_dice.Next(8) == 0) document[Text(1, 12)] = Text(0, 40);
        // A JSON null arrives as a key without a value.
        if (_dice.Next(10) == 0) document[Keys[_dice.Next(Keys.Length)]] = null!;
        return document;
    }

    /// <summary>A value for one key: its real form, a damaged one, or mischief.</summary>
    public string ValueFor(string key)
    {
        string good = key switch
        {
            "surpriseBoxDeliveryTimeInMins" => Minutes(),
            "bubblePopTuning" or "windmillPlaylist" => Json(depth: 0),
            _ => Version(),
        };
        return _dice.Next(10) switch
        {
            < 4 => good,
            < 7 => Damaged(good),
            8 => Mischief[_dice.Next(Mischief.Length)] + (_dice.Next(2) == 0 ? good : ""),
            9 when _dice.Next(20) == 0 => new string('9', 100_000),
            _ => Mischief[_dice.Next(Mischief.Length)],
        };
    }

    string Version() => string.Join('.', Enumerable.Range(0, _dice.Next(1, 6)).Select(_ => _dice.Next(3) == 0 ? _dice.Next().ToString(CultureInfo.InvariantCulture) : _dice.Next(20).ToString(CultureInfo.InvariantCulture)));

    string Minutes() => _dice.Next(4) switch
    {
        0 => _dice.Next(-100, 100_000).ToString(CultureInfo.InvariantCulture),
        1 => (_dice.NextDouble() * 2000 - 100).ToString("R", CultureInfo.InvariantCulture),
        2 => (_dice.NextDouble() * 1e300).ToString("E", CultureInfo.InvariantCulture),
        _ => (_dice.NextDouble() * 60).ToString("0.###", CultureInfo.GetCultureInfo("de-DE")),
    };

    string Json(int depth)
    {
        switch (depth > 3 ? _dice.Next(4) : _dice.Next(7))
        {
            case 0: return _dice.Next(-1000, 1000).ToString(CultureInfo.InvariantCulture);
            case 1: return (_dice.NextDouble() * 10).ToString("R", CultureInfo.InvariantCulture);
            case 2: return "\"" + Text(0, 12).Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";
            case 3: return _dice.Next(3) switch { 0 => "true", 1 => "false", _ => "null" };
            case 4 or 5:
                var members = Enumerable.Range(0, _dice.Next(0, 6)).Select(_ => $"\"{Word()}\":{Json(depth + 1)}");
                return "{" + string.Join(",", members) + "}";
            default:
                return "[" + string.Join(",", Enumerable.Range(0, _dice.Next(0, 6)).Select(_ => Json(depth + 1))) + "]";
        }
    }

    static readonly string[] Words = ["videos", "id", "name", "order", "speed", "bubbleCount", "seconds", "bix", "zuri", "wuwu", "fendle", "windmill_01", "gravity", ""];

    string Word() => Words[_dice.Next(Words.Length)];

    string Damaged(string text)
    {
        if (text.Length == 0) return Text(1, 4);
        var chars = new StringBuilder(text);
        switch (_dice.Next(4))
        {
            case 0: return text[.._dice.Next(text.Length)];
            case 1: chars[_dice.Next(chars.Length)] = (char)_dice.Next(0x20, 0x7F); return chars.ToString();
            case 2: return text + text;
            default: return chars.Insert(_dice.Next(chars.Length + 1), Mischief[_dice.Next(Mischief.Length)]).ToString();
        }
    }

    string Text(int min, int max)
    {
        var chars = new char[_dice.Next(min, max + 1)];
        for (int i = 0; i < chars.Length; i++)
            chars[i] = _dice.Next(6) == 0 ? (char)_dice.Next(0x80, 0x3000) : (char)_dice.Next(0x20, 0x7F);
        return new string(chars);
    }
}
