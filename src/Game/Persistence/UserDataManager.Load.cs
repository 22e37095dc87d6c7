using Glimmerkins.Platform.Services;

namespace Glimmerkins.Game.Persistence;

// Reading the save at boot: the first file that reads wins, every one that does not is set aside, never removed.
internal sealed partial class UserDataManager
{
    /// <summary>
    /// The first candidate file that reads; each one that does not is set aside. An encrypted save that fails is
    /// replaced by its backup, which must carry a good check. A backup alone, after the save was removed, is never
    /// read: it does not bring back progress someone cleared.
    /// </summary>
    LoadedSave? ReadFirstReadable()
    {
        // A folder where the encrypted save belongs can never be read nor saved over: it goes aside like an unreadable
        // file, and the backup of the last save loads.
        if (Directory.Exists(_files.SecurePath))
        {
            SetAside(_files.SecurePath, new IOException("it is a folder"));
            if (File.Exists(_files.BackupPath) && TryRead(_files.BackupPath, encrypted: true, checkRequired: true) is { } kept) return kept;
        }
        foreach (var (path, encrypted) in _files.FilesToLoad())
        {
            if (TryRead(path, encrypted, checkRequired: false) is { } save) return save;
            if (path != _files.SecurePath || !File.Exists(_files.BackupPath)) continue;
            if (TryRead(_files.BackupPath, encrypted: true, checkRequired: true) is { } backup)
            {
                Utility.DebugWarning($"LoadLocalSave loaded the backup {_files.BackupPath} and writes it back as the save");
                return backup;
            }
        }
        return null;
    }

    LoadedSave? TryRead(string path, bool encrypted, bool checkRequired)
    {
        try
        {
            var fileText = File.ReadAllText(path);
            // The game never writes an empty encrypted save (an empty store still has its IV and padding), so an empty
            // one beside a backup is a save cut short, not a cleared one.
            if (encrypted && path == _files.SecurePath && string.IsNullOrWhiteSpace(fileText) && File.Exists(_files.BackupPath))
                throw new SaveIntegrityException("it is empty, and the backup of a save is beside it");
            var text = UserDataFiles.SaveTextOf(fileText, encrypted, s => Decrypt(s, checkRequired));
            // Every save holds at least its format version, so an empty backup is a damaged one.
            if (checkRequired && text.Length == 0) throw new SaveIntegrityException("it is empty");
            return new(path, fileText, text);
        }
        catch (Exception e) when (IsCipherTrouble(e) || e is IOException or UnauthorizedAccessException)
        {
            SetAside(path, e);
            return null;
        }
    }

    string Decrypt(string fileText, bool checkRequired)
    {
        using var cipher = SaveFileCipher.FromSettings(World.Services.Settings);
        return cipher.Decrypt(fileText, checkRequired);
    }

    void SetAside(string path, Exception reason)
    {
        World.Services.Analytics.ErrorEvent(ErrorSeverity.Warning, UNREADABLE_SAVE_EVENT);
        string where;
        try { where = "moved to " + UserDataFiles.MoveAside(path, UserDataFiles.UnreadableSuffix, Utility_Timers.TimeNow()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { where = "could not be moved aside: " + e.Message; }
        Utility.DebugWarning($"LoadLocalSave could not read {path} ({reason.Message}); it {where}");
    }

    /// <summary>
    /// The pair holds one save. A second file beside the one loaded was never read, and the next save would remove
    /// it, so it is kept under another name.
    /// </summary>
    void SetAsideUnread(string? loaded)
    {
        foreach (var path in new[] { _files.SecurePath, _files.PlainPath })
        {
            if (path == loaded || !File.Exists(path)) continue;
            string where;
            try { where = "moved to " + UserDataFiles.MoveAside(path, UserDataFiles.UnusedSuffix, Utility_Timers.TimeNow()); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { where = "could not be moved aside: " + e.Message; }
            Utility.DebugWarning($"LoadLocalSave read {loaded} and not {path}; it {where}");
        }
    }

    /// <summary>A file that read: its path, its text as stored, and the save text it holds.</summary>
    sealed record LoadedSave(string Path, string FileText, string Text);
}
