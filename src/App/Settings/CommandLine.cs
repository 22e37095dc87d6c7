/*
 * Parse walks the arguments once, left to right, trying each against the two fixed tables before
 * the general colon form, and throws on the first it cannot place. ConfigurationSettings.Build
 * lays the result over the file and environment values, so a key given here wins. Values stay
 * unchecked text until AppOptions.From converts them.
 */
namespace Glimmerkins.App.Settings;

/// <summary>
/// Turns the command line into setting keys. Known options have short forms (--data-dir DIR, --headless); any other
/// setting can be given as --Section:Key=value or --Section:Key value.
/// </summary>
public static class CommandLine
{
    static readonly Dictionary<string, string> Options = new(StringComparer.Ordinal)
    {
        ["--data-dir"] = "App:DataDir",
        ["--scene"] = "App:Scene",
        ["--seed"] = "App:Seed",
        ["--script"] = "App:Script",
        ["--trace"] = "App:Trace",
        ["--fps"] = "App:Fps",
        ["--content"] = "App:Content",
    };

    /// <summary>
    /// --fullscreen and --windowed write the same key, so the later one on the line wins.
    /// </summary>
    static readonly Dictionary<string, (string Key, string Value)> Flags = new(StringComparer.Ordinal)
    {
        ["--headless"] = ("App:Headless", "true"),
        ["--fullscreen"] = (AppOptions.FullscreenKey, "true"),
        ["--windowed"] = (AppOptions.FullscreenKey, "false"),
        ["--realtime"] = ("App:Realtime", "true"),
        ["--bench-startup"] = ("App:BenchStartup", "true"),
        ["--bench-boot"] = ("App:BenchBoot", "true"),
        ["--version"] = ("App:Version", "true"),
    };

    public static IEnumerable<string> Usage =>
        Options.Keys.Select(k => k + " VALUE").Concat(Flags.Keys).Append("--Section:Key=value");

    /// <summary>The settings the arguments give; throws <see cref="ArgumentException"/> with a clear message.</summary>
    public static Dictionary<string, string?> Parse(IReadOnlyList<string> args)
    {
        // Keys ignore case, so --app:seed=5 after --seed 3 replaces it and leaves 5.
        var values = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (Flags.TryGetValue(arg, out var flag)) { values[flag.Key] = flag.Value; continue; }
            if (Options.TryGetValue(arg, out var key))
            {
                if (i + 1 >= args.Count) throw new ArgumentException($"{arg} needs a value");
                // The next argument is taken as it stands, so --seed -5 gives "-5"; advancing i
                // keeps it from being read as an option.
                values[key] = args[++i];
                continue;
            }
            if (arg.StartsWith("--", StringComparison.Ordinal) && arg.Length > 2 && arg.Contains(':'))
            {
                // Only the first equals sign splits: --A:B=c=d gives key A:B and value c=d, and
                // --A:B= gives an empty value.
                int eq = arg.IndexOf('=');
                if (eq > 0) values[arg[2..eq]] = arg[(eq + 1)..];
                else if (i + 1 < args.Count) values[arg[2..]] = args[++i];
                else throw new ArgumentException($"{arg} needs a value");
                continue;
            }
            throw new ArgumentException($"unknown option '{arg}' (options: {string.Join(", ", Usage)})");
        }
        return values;
    }
}
