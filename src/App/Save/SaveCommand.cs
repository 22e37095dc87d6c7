using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Glimmerkins.App.Settings;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.App.Save;

/// <summary>
/// <c>glimmerkins save show|reset|set KEY TYPE VALUE [--data-dir DIR] [--yes]</c>, for parents and support: prints
/// what the save holds, one key a line sorted by key, then the files a load set aside; removes the save after a
/// confirmation; or sets one key through the game's own load and save. Errors are one line on standard error and exit
/// code 1. Showing never changes a file.
/// </summary>
public static class SaveCommand
{
    const string Prefix = "glimmerkins save: ";

    /// <param name="args">The arguments, with or without the leading "save".</param>
    public static int Run(string[] args, ISettings settings, TextWriter stdout, TextWriter stderr, TextReader stdin)
    {
        var rest = args.Length > 0 && args[0] == "save" ? args[1..] : args;
        if (SaveCommandLine.Parse(rest, out var problem) is not { } line) return Fail(stderr, problem);
        var files = new UserDataFiles(Path.GetFullPath(line.DataDir ?? AppOptions.DataFolderOf(settings)));
        try
        {
            return line.Action switch
            {
                "show" => Show(files, settings, stdout, stderr),
                "set" => SaveSet.Run(files, settings, line.Operands[0], line.Operands[1], line.Operands[2], stdout, stderr),
                _ => Reset(files, line.Yes, stdout, stderr, stdin),
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail(stderr, e.Message);
        }
    }

    static int Show(UserDataFiles files, ISettings settings, TextWriter stdout, TextWriter stderr)
    {
        if (!TryReadSave(files, settings, out var text, out var problem)) return Fail(stderr, problem);
        if (text == null) stderr.WriteLine($"{Prefix}no save file in {files.Folder}");
        var store = new UserData(new WarningsTo(stderr));
        store.Deserialize(text);
        foreach (var (key, value) in store.userDataHashtable.OrderBy(e => e.Key, StringComparer.Ordinal))
            stdout.WriteLine($"{Printable(key)}\t{UserData.TypeTag(value)}\t{Printable(UserData.ValueText(value))}");
        ListSetAside(files, stdout);
        return 0;
    }

    /// <summary>The files a load moved aside: what support asks for when a child's progress went missing.</summary>
    static void ListSetAside(UserDataFiles files, TextWriter stdout)
    {
        var aside = files.SetAsideFiles().ToList();
        if (aside.Count == 0) return;
        stdout.WriteLine();
        stdout.WriteLine("Set aside (kept for support; the game never reads them):");
        foreach (var file in aside)
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {file.Name}\t{file.Length} bytes\tlast written {file.LastWriteTimeUtc:yyyy-MM-dd HH:mm:ss} UTC"));
    }

    /// <summary>
    /// The save text of the file the game would load first, as the game reads it (decrypted and checked), or null
    /// when there is none. False, with the reason, when that file cannot be read.
    /// </summary>
    internal static bool TryReadSave(UserDataFiles files, ISettings settings, out string? text, out string problem)
    {
        text = null;
        problem = "";
        var (path, encrypted) = files.FilesToLoad().FirstOrDefault();
        if (path == null) return true;
        try
        {
            text = UserDataFiles.ReadSaveText(path, encrypted, s =>
            {
                using var cipher = SaveFileCipher.FromSettings(settings);
                return cipher.Decrypt(s);
            });
            return true;
        }
        catch (SaveKeySettingException e)
        {
            problem = e.Message;
        }
        catch (SaveIntegrityException e)
        {
            var fallback = path == files.SecurePath && File.Exists(files.BackupPath) ? "; the game will set it aside and load its backup" : "";
            problem = $"{path} cannot be trusted: {e.Message}{fallback}";
        }
        catch (Exception e) when (e is FormatException or ArgumentException or CryptographicException)
        {
            problem = $"{path} cannot be decrypted with the key of \"{SaveKeySetting.Name}\" ({e.Message})";
        }
        return false;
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

    internal static int Fail(TextWriter stderr, string message)
    {
        stderr.WriteLine(Prefix + message);
        return 1;
    }

    internal sealed class WarningsTo(TextWriter stderr) : ILog
    {
        public void Write(LogLevel level, string message) => stderr.WriteLine(Prefix + "warning: " + message);
    }
}
