using System.Globalization;
using System.Text;

namespace Glimmerkins.Platform.Scripting;

/// <summary>One command of a script: its words (double quotes group words with blanks) and where it was written.</summary>
public sealed class ScriptLine
{
    public ScriptLine(string file, int number, IReadOnlyList<string> words)
    {
        File = file;
        LineNumber = number;
        Words = words;
    }

    public string File { get; }
    public int LineNumber { get; }
    public IReadOnlyList<string> Words { get; }
    public string Command => Words[0];
    public int ArgCount => Words.Count - 1;
    public string Where => $"{File}:{LineNumber}";

    public string Arg(int index) => Words[index + 1];

    /// <summary>A line that cannot run as written (exit code 2).</summary>
    public ScriptException Error(string problem) => new(Where, problem);

    /// <summary>A step that could not do its work while running (exit code 1).</summary>
    public ScriptException Failure(string problem) => new(Where, problem, ScriptExitCodes.Failed);

    public void ExpectArgs(int min, int max, string usage)
    {
        if (ArgCount < min || ArgCount > max) throw Error($"'{Command}' takes {usage}");
    }

    public double Number(int index, string what, double min = 0)
    {
        if (!double.TryParse(Arg(index), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || v < min || double.IsNaN(v) || double.IsInfinity(v))
            throw Error($"{what} must be a number of at least {min.ToString(CultureInfo.InvariantCulture)}, not '{Arg(index)}'");
        return v;
    }

    /// <summary>Any finite number, negative ones too.</summary>
    public double FiniteNumber(int index, string what)
    {
        if (!double.TryParse(Arg(index), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !double.IsFinite(v))
            throw Error($"{what} must be a number, not '{Arg(index)}'");
        return v;
    }

    public int Integer(int index, string what, int min = 0)
    {
        if (!int.TryParse(Arg(index), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < min)
            throw Error($"{what} must be a whole number of at least {min}, not '{Arg(index)}'");
        return v;
    }

    /// <summary>Splits a line into words; null for blank lines and comments (#).</summary>
    public static List<string>? Split(string text, string where)
    {
        var words = new List<string>();
        var current = new StringBuilder();
        bool quoted = false, any = false;
        foreach (var ch in text.Trim())
        {
            if (ch == '"') { quoted = !quoted; any = true; continue; }
            if (!quoted && ch == '#' && current.Length == 0 && !any) break;
            if (!quoted && char.IsWhiteSpace(ch))
            {
                if (any) words.Add(current.ToString());
                current.Clear();
                any = false;
                continue;
            }
            current.Append(ch);
            any = true;
        }
        if (quoted) throw new ScriptException(where, "a quote is not closed");
        if (any) words.Add(current.ToString());
        return words.Count == 0 ? null : words;
    }
}
