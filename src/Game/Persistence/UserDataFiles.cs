using System.Globalization;
using System.Text;

namespace Glimmerkins.Game.Persistence;

/// <summary>
/// The pair of save files in a data folder: "PlayerPrefs.txt" (plain) and "AdvancedPlayerPrefs.txt" (encrypted),
/// and the backup of the encrypted one. A save never truncates a file in place. The new text goes to a temporary file
/// that is flushed to disk and then renamed over the target in one step, and the folder is flushed after the rename,
/// so a crash or a power cut at any moment leaves either the previous save or the new one.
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

    /// <summary>The copy of the last encrypted save, written after it; it loads when the save fails its check.</summary>
    public const string BackupSuffix = ".backup";

    /// <summary>A file set aside because it could not be read (the suffix is followed by a UTC stamp).</summary>
    public const string UnreadableSuffix = ".unreadable-";

    /// <summary>A plain file set aside because the encrypted one was loaded instead (followed by a UTC stamp).</summary>
    public const string UnusedSuffix = ".unused-";

    static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    public UserDataFiles(string folder)
    {
        Folder = folder;
        PlainPath = Path.Join(folder, PlainFileName);
        SecurePath = Path.Join(folder, SecureFileName);
        BackupPath = SecurePath + BackupSuffix;
    }

    public string Folder { get; }
    public string PlainPath { get; }
    public string SecurePath { get; }
    public string BackupPath { get; }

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

    /// <summary>Every file of the pair and the backup, with the leftovers an interrupted save may have left.</summary>
    public IEnumerable<string> AllFiles()
    {
        foreach (var path in new[] { SecurePath, PlainPath })
            foreach (var file in new[] { path, path + ReplacedSuffix, path + TempSuffix })
                if (File.Exists(file)) yield return file;
        foreach (var file in new[] { BackupPath, BackupPath + TempSuffix })
            if (File.Exists(file)) yield return file;
    }

    /// <summary>The files a load set aside, unreadable or unused, by name.</summary>
    public IEnumerable<FileInfo> SetAsideFiles()
    {
        if (!Directory.Exists(Folder)) return [];
        string[] stems = [SecureFileName, SecureFileName + BackupSuffix, PlainFileName];
        return new DirectoryInfo(Folder).EnumerateFiles()
            .Where(f => stems.Any(stem => f.Name.StartsWith(stem + UnreadableSuffix, StringComparison.Ordinal) ||
                                          f.Name.StartsWith(stem + UnusedSuffix, StringComparison.Ordinal)))
            .OrderBy(f => f.Name, StringComparer.Ordinal);
    }

    /// <summary>The save text a file holds: decrypted if it is the encrypted one, without one line end at its end.</summary>
    /// <exception cref="IOException">The file could not be read.</exception>
    /// <exception cref="Exception">Whatever <paramref name="decrypt"/> throws for a text it cannot decrypt.</exception>
    public static string ReadSaveText(string path, bool encrypted, Func<string, string> decrypt) =>
        SaveTextOf(File.ReadAllText(path), encrypted, decrypt);

    /// <summary>The save text of a file's text as stored: decrypted if it is the encrypted one, without one line end at its end.</summary>
    /// <exception cref="Exception">Whatever <paramref name="decrypt"/> throws for a text it cannot decrypt.</exception>
    public static string SaveTextOf(string fileText, bool encrypted, Func<string, string> decrypt)
    {
        if (string.IsNullOrWhiteSpace(fileText)) return "";
        return WithoutLineEnd(encrypted ? decrypt(fileText) : fileText);
    }

    /// <summary>One line feed at the end goes, and a carriage return only together with it.</summary>
    public static string WithoutLineEnd(string text)
    {
        if (!text.EndsWith('\n')) return text;
        text = text[..^1];
        return text.EndsWith('\r') ? text[..^1] : text;
    }

    /// <summary>
    /// Writes the save to one file of the pair and removes the other; the encrypted one is then copied to its backup
    /// the same way. One flush of the folder after the renames puts both names on the disk.
    /// </summary>
    /// <param name="backupFailed">Told why the backup could not be written; the save itself is complete then.</param>
    /// <exception cref="IOException">The file could not be written; the previous save is untouched.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or file may not be written; the previous save is untouched.</exception>
    public void Write(string text, bool encrypted, Action<Exception>? backupFailed = null)
    {
        var target = encrypted ? SecurePath : PlainPath;
        var other = encrypted ? PlainPath : SecurePath;
        Directory.CreateDirectory(Folder);
        var temp = WriteTemporary(target, text);
        try
        {
            if (File.Exists(other)) File.Move(other, other + ReplacedSuffix, overwrite: true);
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        if (encrypted) WriteBackup(text, backupFailed);
        FolderFlush.Flush(Folder);
        // Only now that the new name is on the disk may the copy it replaced go.
        TryDelete(other + ReplacedSuffix);
        TryDelete(target + ReplacedSuffix);
    }

    void WriteBackup(string text, Action<Exception>? failed)
    {
        try
        {
            var temp = WriteTemporary(BackupPath, text);
            try
            {
                File.Move(temp, BackupPath, overwrite: true);
            }
            catch
            {
                TryDelete(temp);
                throw;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failed?.Invoke(e);
        }
    }

    /// <summary>The target's temporary file with the text in it, flushed to the disk.</summary>
    static string WriteTemporary(string target, string text)
    {
        var temp = target + TempSuffix;
        try
        {
            using var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None);
            stream.Write(Utf8NoBom.GetBytes(text));
            stream.Flush(flushToDisk: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        return temp;
    }

    /// <summary>
    /// Renames a file (or a folder in a file's place) so no save replaces it (one that cannot be read, or one no load
    /// read); returns its new path.
    /// </summary>
    /// <param name="suffix"><see cref="UnreadableSuffix"/> or <see cref="UnusedSuffix"/>, followed by the UTC stamp.</param>
    public static string MoveAside(string path, string suffix, DateTime utcNow)
    {
        var stem = path + suffix + utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = stem;
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = stem + "-" + n;
        if (Directory.Exists(path)) Directory.Move(path, aside);
        else File.Move(path, aside);
        FolderFlush.Flush(Path.GetDirectoryName(aside)!);
        return aside;
    }

    // Leftovers are harmless: a temporary file is never read, a replaced one only when neither file of the pair exists.
    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
