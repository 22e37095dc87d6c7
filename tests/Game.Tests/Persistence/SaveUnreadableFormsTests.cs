using System.Text;
using Glimmerkins.Game.Persistence;

namespace Glimmerkins.Game.Tests.Persistence;

/// <summary>
/// Every way a save can be unreadable: cut short, garbage, another key's, a bit flipped at any byte, empty, huge, a
/// folder where the file should be. Each loads without a throw, sets the damaged file aside unchanged, says so, and
/// loads the last good save from the backup. A folder the save cannot be written to keeps the last good save too.
/// </summary>
public sealed class SaveUnreadableFormsTests : IDisposable
{
    readonly PersistenceHarness _h = new();

    public void Dispose() => _h.Dispose();

    static UserData Data => UserDataManager.UserDataInstance!;

    /// <summary>Saves a little progress (the save and its backup) and returns the saved store's text.</summary>
    string SaveSomeProgress()
    {
        var manager = _h.LoadedManager();
        Data.completedFTUIlevel = 1;
        Data.local_windmillNextToPlay_Bix = 3;
        manager.SaveLocalSave();
        return Data.Serialize();
    }

    public static TheoryData<string> Damages => new(Damage.Forms.Keys);

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_save_is_set_aside_unchanged_and_the_backup_loads(string damage)
    {
        var saved = SaveSomeProgress();
        Damage.Forms[damage](_h.SecurePath);
        var damaged = File.ReadAllBytes(_h.SecurePath);

        _h.LoadedManager();

        Assert.Equal(saved, Data.Serialize());
        Assert.Contains(_h.Game.Analytics.Events, e => e.Id == UserDataManager.UNREADABLE_SAVE_EVENT);
        var aside = Assert.Single(new UserDataFiles(_h.Folder).SetAsideFiles());
        Assert.Equal(damaged, File.ReadAllBytes(aside.FullName));
    }

    [Fact]
    public void A_bit_flipped_at_any_byte_of_the_file_is_caught()
    {
        var saved = SaveSomeProgress();
        var good = File.ReadAllBytes(_h.SecurePath);
        var backup = File.ReadAllBytes(new UserDataFiles(_h.Folder).BackupPath);
        var missed = new List<int>();
        for (int offset = 0; offset < good.Length; offset++)
        {
            foreach (var aside in new UserDataFiles(_h.Folder).SetAsideFiles()) aside.Delete();
            var bytes = (byte[])good.Clone();
            bytes[offset] ^= (byte)(1 << (offset % 8));
            File.WriteAllBytes(_h.SecurePath, bytes);
            File.WriteAllBytes(new UserDataFiles(_h.Folder).BackupPath, backup);

            _h.LoadedManager();

            // A flip that leaves the text meaning the same (a Base64 padding bit, a line end) may load as it is.
            bool setAside = new UserDataFiles(_h.Folder).SetAsideFiles().Any();
            if (Data.Serialize() != saved || (!setAside && !SameSave(bytes, good))) missed.Add(offset);
        }
        Assert.Empty(missed);
    }

    static bool SameSave(byte[] bytes, byte[] good)
    {
        using var cipher = new SaveFileCipher(PersistenceHarness.Key);
        try
        {
            return cipher.Decrypt(Encoding.UTF8.GetString(bytes).Trim(), checkRequired: true) == cipher.Decrypt(Encoding.UTF8.GetString(good).Trim(), checkRequired: true);
        }
        catch (Exception) { return false; }
    }

    [Fact]
    public void A_folder_in_the_place_of_the_save_loads_the_backup_and_the_next_save_goes_through()
    {
        var saved = SaveSomeProgress();
        File.Delete(_h.SecurePath);
        Directory.CreateDirectory(_h.SecurePath);
        File.WriteAllText(Path.Join(_h.SecurePath, "note.txt"), "a child's drawing");

        var manager = _h.LoadedManager();
        Assert.Equal(saved, Data.Serialize());

        Data.local_windmillNextToPlay_Bix = 4;
        manager.SaveLocalSave();
        _h.LoadedManager();
        Assert.Equal(4, Data.local_windmillNextToPlay_Bix);
        Assert.Equal("a child's drawing", File.ReadAllText(Path.Join(Directory.GetDirectories(_h.Folder).Single(), "note.txt")));
    }

    [Fact]
    public void A_save_that_cannot_be_written_keeps_the_last_good_save_and_says_so()
    {
        var saved = SaveSomeProgress();
        var before = File.ReadAllBytes(_h.SecurePath);
        // A folder where the temporary file goes: the write fails as in a folder that may not be written.
        Directory.CreateDirectory(_h.SecurePath + UserDataFiles.TempSuffix);

        var manager = _h.LoadedManager();
        Data.local_windmillNextToPlay_Bix = 9;
        manager.SaveLocalSave();

        Assert.Equal(before, File.ReadAllBytes(_h.SecurePath));
        Assert.Contains(_h.Game.Analytics.Events, e => e.Id == UserDataManager.SAVE_WRITE_FAILED_EVENT);
        Directory.Delete(_h.SecurePath + UserDataFiles.TempSuffix);
        _h.LoadedManager();
        Assert.Equal(saved, Data.Serialize());
    }
}
