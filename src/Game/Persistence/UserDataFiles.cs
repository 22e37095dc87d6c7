using System.Globalization;
using System.Text;

namespace Glimmerkins.Game.Persistence;

/// <summary>
/// The pair of save files in a data folder: "PlayerPrefs.txt" (plain) and "AdvancedPlayerPrefs.txt" (encrypted).
/// A save never truncates a file in place. The new text goes to a temporary file that is flushed to disk and then
/// renamed over the target in one step, so a crash at any moment leaves either the previous save or the new one.
/// </summary>
internal sealed class UserDataFiles
{
    public const string PlainFileName = "PlayerPrefs.txt";
    public const string SecureFileName = "AdvancedPlayerPrefs.txt";

    /// <summary>The file a save is written to before it is renamed over the target.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>
    /// When a save switches between the two files, the previous one is kept under this suffix until the new one is
    /// in place: at every moment one of them holds the last completed save.
    /// </summary>
    public const string ReplacedSuffix = ".old";

    public const string UnreadableSuffix = ".unreadable-";

    static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    public UserDataFiles(string folder)
    {
        Folder = folder;
        PlainPath = Path.Join(folder, PlainFileName);
        SecurePath = Path.Join(folder, SecureFileName);
    }

    public string Folder { get; }
    public string PlainPath { get; }
    public string SecurePath { get; }

    /// <summary>
    /// The files that may hold the save, best first: the encrypted file, the plain one, then the one a crash left
    /// set aside while a save switched between them.
    /// </summary>
    public IEnumerable<(string Path, bool Encrypted)> FilesToLoad()
    {
        (string, bool)[] candidates =
        [
            (SecurePath, true), (PlainPath, false),
            (SecurePath + ReplacedSuffix, true), (PlainPath + ReplacedSuffix, false),
        ];
        foreach (var candidate in candidates)
            if (File.Exists(candidate.Item1)) yield return candidate;
    }

    /// <summary>Every file of the pair, with the leftovers an interrupted save may have left.</summary>
    public IEnumerable<string> AllFiles()
    {
        foreach (var path in new[] { SecurePath, PlainPath })
            foreach (var file in new[] { path, path + ReplacedSuffix, path + TempSuffix })
                if (File.Exists(file)) yield return file;
    }

    /// <summary>The save text a file holds: decrypted if it is the encrypted one, without one line end at its end.</summary>
    /// <exception cref="IOException">The file could not be read.</exception>
    /// <exception cref="Exception">Whatever <paramref name="decrypt"/> throws for a text it cannot decrypt.</exception>
    public static string ReadSaveText(string path, bool encrypted, Func<string, string> decrypt)
    {
        var text = File.ReadAllText(path);
        if (string.IsNullOrWhiteSpace(text)) return "";
        return WithoutLineEnd(encrypted ? decrypt(text) : text);
    }

    /// <summary>One line feed at the end goes, and a carriage return only together with it.</summary>
    public static string WithoutLineEnd(string text)
    {
        if (!text.EndsWith('\n')) return text;
        text = text[..^1];
        return text.EndsWith('\r') ? text[..^1] : text;
    }

    /// <summary>Writes the save to one file of the pair and removes the other.</summary>
    /// <exception cref="IOException">The file could not be written; the previous save is untouched.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or file may not be written; the previous save is untouched.</exception>
    public void Write(string text, bool encrypted)
    {
        var target = encrypted ? SecurePath : PlainPath;
        var other = encrypted ? PlainPath : SecurePath;
        var temp = target + TempSuffix;
        Directory.CreateDirectory(Folder);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Utf8NoBom.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(other)) File.Move(other, other + ReplacedSuffix, overwrite: true);
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        TryDelete(other + ReplacedSuffix);
        TryDelete(target + ReplacedSuffix);
    }

    /// <summary>Renames a file that cannot be read so the next save does not replace it; returns its new path.</summary>
    public static string MoveAside(string path, DateTime utcNow)
    {
        var stem = path + UnreadableSuffix + utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = stem;
        for (int n = 2; File.Exists(aside); n++) aside = stem + "-" + n;
        File.Move(path, aside);
        return aside;
    }

    // Leftovers are harmless: a temporary file is never read, a set-aside one only when neither file of the pair exists.
    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
