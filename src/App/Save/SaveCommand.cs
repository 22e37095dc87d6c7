using System.Globalization;
using System.Text;
using Glimmerkins.App.Settings;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.App.Save;

/// <summary>
/// <c>glimmerkins save show|reset [--data-dir DIR] [--yes]</c>, for parents and support: prints what the save holds,
/// one key a line sorted by key, or removes it after a confirmation. Errors are one line on standard error and exit
/// code 1. Showing never changes a file.
/// </summary>
public static class SaveCommand
{
    const string Usage = "usage: glimmerkins save show|reset [--data-dir DIR] [--yes]";
    const string Prefix = "glimmerkins save: ";

    /// <param name="args">The arguments, with or without the leading "save".</param>
    public static int Run(string[] args, ISettings settings, TextWriter stdout, TextWriter stderr, TextReader stdin)
    {
        var rest = args.Length > 0 && args[0] == "save" ? args[1..] : args;
        if (!TryParse(rest, out var action, out var dataDir, out var yes, out var problem))
            return Fail(stderr, problem);
        var files = new UserDataFiles(Path.GetFullPath(dataDir ?? AppOptions.DataFolderOf(settings)));
        try
        {
            return action == "show" ? Show(files, settings, stdout, stderr) : Reset(files, yes, stdout, stderr, stdin);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail(stderr, e.Message);
        }
    }

    static int Show(UserDataFiles files, ISettings settings, TextWriter stdout, TextWriter stderr)
    {
        var (path, encrypted) = files.FilesToLoad().FirstOrDefault();
        if (path == null)
        {
            stderr.WriteLine($"{Prefix}no save file in {files.Folder}");
            return 0;
        }
        string text;
        try
        {
            text = UserDataFiles.ReadSaveText(path, encrypted, s => Decrypt(s, settings));
        }
        catch (SaveKeySettingException e)
        {
            return Fail(stderr, e.Message);
        }
        catch (Exception e) when (e is FormatException or ArgumentException or System.Security.Cryptography.CryptographicException)
        {
            return Fail(stderr, $"{path} cannot be decrypted with the key of \"{SaveKeySetting.Name}\" ({e.Message})");
        }
        var store = new UserData(new WarningsTo(stderr));
        store.Deserialize(text);
        foreach (var (key, value) in store.userDataHashtable.OrderBy(e => e.Key, StringComparer.Ordinal))
            stdout.WriteLine($"{Printable(key)}\t{UserData.TypeTag(value)}\t{Printable(UserData.ValueText(value))}");
        return 0;
    }

    static int Reset(UserDataFiles files, bool yes, TextWriter stdout, TextWriter stderr, TextReader stdin)
    {
        var existing = files.AllFiles().ToList();
        if (existing.Count == 0)
        {
            stdout.WriteLine($"No save files in {files.Folder}; nothing to remove.");
            return 0;
        }
        if (!yes)
        {
            stdout.Write($"Remove the saved progress in {files.Folder}? This cannot be undone. [y/N] ");
            stdout.Flush();
            var answer = stdin.ReadLine()?.Trim();
            if (!string.Equals(answer, "y", StringComparison.OrdinalIgnoreCase) && !string.Equals(answer, "yes", StringComparison.OrdinalIgnoreCase))
                return Fail(stderr, "not confirmed; nothing removed");
        }
        foreach (var file in existing)
        {
            File.Delete(file);
            stdout.WriteLine("removed " + file);
        }
        return 0;
    }

    static string Decrypt(string text, ISettings settings)
    {
        using var encryptor = new Utility_Crypto_Encryptor(SaveKeySetting.Read(settings));
        return encryptor.Decrypt(text);
    }

    static bool TryParse(string[] args, out string action, out string? dataDir, out bool yes, out string problem)
    {
        action = args.Length > 0 ? args[0] : "";
        dataDir = null;
        yes = false;
        problem = Usage;
        if (action is not ("show" or "reset")) return false;
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--data-dir")
            {
                if (i + 1 >= args.Length)
                {
                    problem = "--data-dir needs a folder";
                    return false;
                }
                dataDir = args[++i];
            }
            else if (args[i] == "--yes" && action == "reset") yes = true;
            else
            {
                problem = $"unexpected '{args[i]}' ({Usage})";
                return false;
            }
        }
        return true;
    }

    /// <summary>Control characters and backslashes escaped, so every entry stays on its own line and reads back exactly.</summary>
    static string Printable(string text)
    {
        if (!text.Any(c => c == '\\' || char.IsControl(c))) return text;
        var b = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            b.Append(c switch
            {
                '\\' => "\\\\",
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ when char.IsControl(c) => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
                _ => c.ToString(),
            });
        }
        return b.ToString();
    }

    static int Fail(TextWriter stderr, string message)
    {
        stderr.WriteLine(Prefix + message);
        return 1;
    }

    sealed class WarningsTo(TextWriter stderr) : ILog
    {
        public void Write(LogLevel level, string message) => stderr.WriteLine(Prefix + "warning: " + message);
    }
}
