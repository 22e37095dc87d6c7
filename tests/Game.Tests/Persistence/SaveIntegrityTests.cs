using Glimmerkins.Game.Persistence;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Game.Tests.Persistence;

/// <summary>
/// A damaged or changed encrypted save is never loaded as if it were whole: it is set aside and the backup the last
/// save left beside it loads instead.
/// </summary>
public sealed class SaveIntegrityTests : IDisposable
{
    const string Backup = "AdvancedPlayerPrefs.txt.backup";
    const string Aside = "AdvancedPlayerPrefs.txt.unreadable-20260314T090000Z";

    readonly PersistenceHarness _h = new();

    public void Dispose() => _h.Dispose();

    static UserData Data => UserDataManager.UserDataInstance!;

    /// <summary>Plays a little, saves, and returns the saved store's text.</summary>
    string SaveSomeProgress()
    {
        var manager = _h.LoadedManager();
        Data.completedFTUIlevel = 1;
        Data.local_lastRecievedPlayFabIDKey = "5F3A9C0D21B7E4A8";
        Data.local_windmillNextToPlay_Bix = 3;
        manager.SaveLocalSave();
        return Data.Serialize();
    }

    /// <summary>Flips one bit of what the Base64 text of the encrypted file carries; a negative offset counts from the end.</summary>
    void FlipBit(int offset, int bit)
    {
        var bytes = Convert.FromBase64String(File.ReadAllText(_h.SecurePath));
        bytes[offset >= 0 ? offset : bytes.Length + offset] ^= (byte)(1 << bit);
        File.WriteAllText(_h.SecurePath, Convert.ToBase64String(bytes));
    }

    [Fact]
    public void A_flipped_bit_in_the_IV_is_detected_the_file_set_aside_and_the_backup_loaded()
    {
        var saved = SaveSomeProgress();
        // The first bit of the IV flips the first letter of the first key: without a check the introduction would
        // play again and nothing would say why.
        FlipBit(0, 0);
        var damaged = File.ReadAllText(_h.SecurePath);

        _h.LoadedManager();

        Assert.Equal(1, Data.completedFTUIlevel);
        Assert.Equal(saved, Data.Serialize());
        Assert.Contains(_h.Game.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(UserDataFiles.SecureFileName));
        var error = Assert.Single(_h.Game.Analytics.Events);
        Assert.Equal((AnalyticsKind.Error, UserDataManager.UNREADABLE_SAVE_EVENT), (error.Kind, error.Id));
        Assert.Equal(damaged, File.ReadAllText(Path.Join(_h.Folder, Aside)));

        // The backup was put back as the save, so the next start loads it without a word.
        Assert.Equal([UserDataFiles.SecureFileName, Backup, Aside], _h.FilesInFolder());
        _h.LoadedManager();
        Assert.Equal(saved, Data.Serialize());
        Assert.Single(_h.Game.Analytics.Events);
    }

    [Theory]
    [InlineData(0, 7)]
    [InlineData(15, 3)]
    [InlineData(16, 0)]
    [InlineData(40, 5)]
    [InlineData(100, 1)]
    [InlineData(-17, 2)]
    [InlineData(-1, 0)]
    public void A_flipped_bit_anywhere_in_the_file_is_detected_and_the_backup_loaded(int offset, int bit)
    {
        var saved = SaveSomeProgress();
        FlipBit(offset, bit);

        _h.LoadedManager();

        Assert.Equal(saved, Data.Serialize());
        Assert.Equal(UserDataManager.UNREADABLE_SAVE_EVENT, Assert.Single(_h.Game.Analytics.Events).Id);
        Assert.Contains(Aside, _h.FilesInFolder());
    }

    [Fact]
    public void A_save_from_before_the_check_loads_as_it_is_and_gets_its_check_and_backup_at_the_next_save()
    {
        _h.WriteEncrypted("completedFTUILevelKey : 1 : System.Int32");

        var manager = _h.LoadedManager();
        Assert.Equal(1, Data.completedFTUIlevel);
        Assert.Empty(_h.Game.Analytics.Events);

        Data.local_windmillNextToPlay_Zuri = 2;
        manager.SaveLocalSave();
        Assert.Equal([UserDataFiles.SecureFileName, Backup], _h.FilesInFolder());
        var saved = Data.Serialize();

        FlipBit(0, 1);
        _h.LoadedManager();
        Assert.Equal(saved, Data.Serialize());
        Assert.Single(_h.Game.Analytics.Events);
    }

    [Fact]
    public void When_the_backup_is_damaged_too_both_are_set_aside_and_the_app_starts_from_defaults()
    {
        SaveSomeProgress();
        FlipBit(0, 0);
        var backup = Path.Join(_h.Folder, Backup);
        File.WriteAllText(backup, File.ReadAllText(_h.SecurePath));

        _h.LoadedManager();

        Assert.Empty(Data.userDataHashtable);
        Assert.Equal(2, _h.Game.Analytics.Events.Count(e => e.Id == UserDataManager.UNREADABLE_SAVE_EVENT));
        Assert.Equal([Backup + ".unreadable-20260314T090000Z", Aside], _h.FilesInFolder());
    }

    [Fact]
    public void A_backup_left_alone_after_the_save_was_removed_does_not_bring_the_progress_back()
    {
        SaveSomeProgress();
        File.Delete(_h.SecurePath);

        _h.LoadedManager();

        Assert.Empty(Data.userDataHashtable);
        Assert.Empty(_h.Game.Analytics.Events);
    }
}
