/*
 * Drives UserDataManager against a real folder on disk and checks what a load or save leaves
 * there, in the store, in the log and in the analytics events. A typical test puts files in the
 * folder, gets a manager from the harness (CreateManager stops before the load, LoadedManager
 * returns after it), changes values through Data, triggers a save and compares the folder's file
 * list and texts. Data and GlobalSettings are static, so a test sets the flags it depends on
 * before the step that reads them. The expected file lists are in name order, so a renamed suffix
 * can also change the order an assertion needs.
 */
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Game.Tests.Persistence;

public sealed class UserDataManagerTests : IDisposable
{
    /// <summary>
    /// The copy written beside an encrypted save. A plain save does not remove it, so it also turns
    /// up in the file lists of plain saves that follow an encrypted one.
    /// </summary>
    const string Backup = UserDataFiles.SecureFileName + UserDataFiles.BackupSuffix;

    readonly PersistenceHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Looks the static up on every use instead of keeping a reference, so after a further manager
    /// is created the assertions read the store that is current then.
    /// </summary>
    static UserData Data => UserDataManager.UserDataInstance!;

    [Fact]
    public void An_empty_folder_loads_to_normal_with_an_empty_store()
    {
        var manager = _h.CreateManager();
        Assert.Equal(eUserDataManagerState.eInitial, manager.state);
        Assert.False(manager.FinishedInitialLoad());

        manager.LoadLocalSave();

        Assert.True(manager.FinishedInitialLoad());
        Assert.Empty(Data.userDataHashtable);
        Assert.Empty(_h.FilesInFolder());
    }

    /// <summary>
    /// Switches the format twice in one session. The two main files must not remain side by side,
    /// because a later load would find both and have to choose one.
    /// </summary>
    [Fact]
    public void An_encrypted_save_replaces_the_plain_file_and_a_plain_save_the_encrypted_one()
    {
        var manager = _h.LoadedManager();
        Data.local_windmillNextToPlay_Bix = 3;

        manager.SaveLocalSave();
        Assert.Equal([UserDataFiles.SecureFileName, Backup], _h.FilesInFolder());
        Assert.Equal("local_WindmillNextToPlay_Bix : 3 : System.Int32 ; saveFormatVersion : 1 : System.Int32", _h.DecryptFile());
        // Encrypting the same text twice gives different results, so equal file texts mean the
        // backup is a copy of the written save and not a second encryption of the data.
        Assert.Equal(File.ReadAllText(_h.SecurePath), File.ReadAllText(Path.Join(_h.Folder, Backup)));
        Assert.False(Data.userDataDirty);

        GlobalSettings.ENCRYPT_SAVE_DATA = false;
        Data.local_windmillNextToPlay_Bix = 4;
        manager.SaveLocalSave();
        // The plain save removes the encrypted file but leaves its backup behind. The next
        // encrypted save has to overwrite that backup, which the comparison after the third save
        // checks.
        Assert.Equal([Backup, UserDataFiles.PlainFileName], _h.FilesInFolder());
        Assert.Equal("local_WindmillNextToPlay_Bix : 4 : System.Int32 ; saveFormatVersion : 1 : System.Int32", File.ReadAllText(_h.PlainPath));

        GlobalSettings.ENCRYPT_SAVE_DATA = true;
        Data.local_windmillNextToPlay_Bix = 5;
        manager.SaveLocalSave();
        Assert.Equal([UserDataFiles.SecureFileName, Backup], _h.FilesInFolder());
        Assert.Contains(": 5 :", _h.DecryptFile());
        Assert.Equal(File.ReadAllText(_h.SecurePath), File.ReadAllText(Path.Join(_h.Folder, Backup)));
        Assert.Empty(_h.Game.Analytics.Events);
    }

    /// <summary>
    /// Covers both ways of changing nothing: saving again at once, and setting the value already
    /// stored. SetInt compares before it marks the store dirty, so the second 1 leaves nothing to
    /// write.
    /// </summary>
    [Fact]
    public void A_second_save_without_a_change_writes_nothing()
    {
        var manager = _h.LoadedManager();
        Data.local_upgradeOfferedCount = 1;
        manager.SaveLocalSave();
        var written = File.ReadAllText(_h.SecurePath);

        manager.SaveLocalSave();
        Data.local_upgradeOfferedCount = 1;
        manager.SaveLocalSave();

        // Every encryption draws a fresh IV, so a second write would show as a different text.
        Assert.Equal(written, File.ReadAllText(_h.SecurePath));
    }

    /// <summary>
    /// A save before the load would overwrite the player's file with a store that has not read it
    /// yet. The request is therefore remembered and carried out in the first frame after the load.
    /// The 7 set beforehand is missing from the result because the load replaces the store's
    /// content.
    /// </summary>
    [Fact]
    public void A_save_asked_for_before_the_load_is_written_with_the_loaded_data_in_the_first_frame_after_it()
    {
        File.WriteAllText(_h.PlainPath, "completedFTUILevelKey : 1 : System.Int32");
        var manager = _h.CreateManager();
        Data.local_windmillNextToPlay_HUD = 7;
        manager.SaveLocalSave();
        // Several frames pass without a load, to show that the pending request waits for the load
        // and not for a number of frames.
        _h.Game.RunFrames(3);
        Assert.Equal([UserDataFiles.PlainFileName], _h.FilesInFolder());

        manager.LoadLocalSave();
        // The load itself writes nothing; the waiting save goes out in the next frame.
        Assert.Equal([UserDataFiles.PlainFileName], _h.FilesInFolder());
        _h.Game.RunFrame();

        Assert.Equal([UserDataFiles.SecureFileName, Backup], _h.FilesInFolder());
        Assert.Equal("completedFTUILevelKey : 1 : System.Int32 ; saveFormatVersion : 1 : System.Int32", _h.DecryptFile());
    }

    /// <summary>
    /// An editor often adds one line end when it saves, and that one is dropped. Whatever remains
    /// becomes part of the last type tag: with "\n\n" the tag reads "System.String\n", which is no
    /// known tag, so the entry gives no value and the getter returns "". The first entry is
    /// unaffected in every row.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("\n", true)]
    [InlineData("\r\n", true)]
    [InlineData("\r", false)]
    [InlineData("\n\n", false)]
    [InlineData("\r\n\r\n", false)]
    public void One_line_end_after_a_hand_edited_plain_file_is_ignored_and_a_lone_carriage_return_is_kept(string end, bool lastEntryReads)
    {
        GlobalSettings.ALLOW_DEBUG_OPTIONS = true;
        File.WriteAllText(_h.PlainPath, "localDebug_AllowAllContent : true : System.Boolean ; local_LastRecievedPlayFabID : ABC123 : System.String" + end);

        _h.LoadedManager();

        Assert.True(Data.localDebug_allowAllContent);
        Assert.Equal(lastEntryReads ? "ABC123" : "", Data.local_lastRecievedPlayFabIDKey);
    }

    /// <summary>
    /// Each row is refused for a different reason. 16 bytes are an IV with no cipher block after
    /// it, 48 bytes are an IV and two blocks that do not decrypt to valid padding, and the last row
    /// is well formed but made with a different key. The first string of a row just labels a failed
    /// assertion.
    /// </summary>
    public static TheoryData<string, string> UnreadableTexts => new()
    {
        { "not Base64", "%%% this is not a save %%%" },
        { "too short", Convert.ToBase64String(new byte[16]) },
        { "bad padding", Convert.ToBase64String(Enumerable.Range(0, 48).Select(i => (byte)i).ToArray()) },
        { "another key", new Utility_Crypto_Encryptor(Enumerable.Repeat((byte)1, 32).ToArray()).Encrypt("completedFTUILevelKey : 1 : System.Int32") },
    };

    /// <summary>
    /// A save that cannot be read must not stop the app, and must not be lost either. The load
    /// finishes with default values, reports one error event and renames the file, so that the next
    /// save cannot overwrite its content.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnreadableTexts))]
    public void An_unreadable_encrypted_file_is_moved_aside_and_the_app_starts_from_defaults(string what, string content)
    {
        File.WriteAllText(_h.SecurePath, content);

        var manager = _h.LoadedManager();

        Assert.True(manager.FinishedInitialLoad(), what);
        Assert.Equal(0, Data.completedFTUIlevel);
        Assert.Empty(Data.userDataHashtable);
        Assert.Contains(_h.Game.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(UserDataFiles.SecureFileName));
        var error = Assert.Single(_h.Game.Analytics.Events);
        Assert.Equal((AnalyticsKind.Error, UserDataManager.UNREADABLE_SAVE_EVENT), (error.Kind, error.Id));
        // The suffix is the time on the harness's clock, which makes the name predictable here.
        var aside = Path.Join(_h.Folder, "AdvancedPlayerPrefs.txt.unreadable-20260314T090000Z");
        Assert.Equal([Path.GetFileName(aside)], _h.FilesInFolder());

        // No SaveLocalSave follows, yet the files exist right afterwards: setting this value
        // writes the save by itself. The new save has to appear beside the renamed file and leave
        // its content alone.
        Data.completedFTUIlevel = 1;
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal([UserDataFiles.SecureFileName, Backup, Path.GetFileName(aside)], _h.FilesInFolder());
    }

    /// <summary>
    /// Even an empty text encrypts to 44 characters, so a file of zero length cannot be decrypted.
    /// The load has to accept it as a save without entries, leaving it in place and reporting
    /// nothing, instead of treating it like the unreadable texts above.
    /// </summary>
    [Fact]
    public void An_empty_encrypted_file_is_an_empty_save_not_an_unreadable_one()
    {
        File.WriteAllText(_h.SecurePath, "");

        var manager = _h.LoadedManager();

        Assert.True(manager.FinishedInitialLoad());
        Assert.Empty(_h.Game.Analytics.Events);
        Assert.Equal([UserDataFiles.SecureFileName], _h.FilesInFolder());
    }

    /// <summary>
    /// The rows fix the order of choice: the encrypted file before the plain one, either of them
    /// before an ".old" file, and an ".old" file before a ".tmp" one. The kind of file matters less
    /// than its suffix, so a plain current file wins over an encrypted ".old" one.
    /// </summary>
    [Theory]
    [InlineData(new[] { "AdvancedPlayerPrefs.txt", "PlayerPrefs.txt" }, "AdvancedPlayerPrefs.txt")]
    [InlineData(new[] { "PlayerPrefs.txt", "AdvancedPlayerPrefs.txt.old" }, "PlayerPrefs.txt")]
    [InlineData(new[] { "AdvancedPlayerPrefs.txt", "PlayerPrefs.txt.old" }, "AdvancedPlayerPrefs.txt")]
    [InlineData(new[] { "PlayerPrefs.txt.old", "AdvancedPlayerPrefs.txt.tmp" }, "PlayerPrefs.txt.old")]
    [InlineData(new[] { "AdvancedPlayerPrefs.txt.old", "PlayerPrefs.txt.tmp" }, "AdvancedPlayerPrefs.txt.old")]
    public void The_load_takes_the_file_a_save_left_in_place_before_one_it_set_aside(string[] files, string expected)
    {
        foreach (var name in files)
        {
            // Each file stores its own name as the value, for example PlayerPrefs_txt_old, so the
            // value read after the load tells which file was taken. Names starting with "Advanced"
            // are encrypted, since the load decrypts those.
            var text = "local_LastRecievedPlayFabID : " + name.Replace(".", "_") + " : System.String";
            File.WriteAllText(Path.Join(_h.Folder, name), name.StartsWith("Advanced") ? new Utility_Crypto_Encryptor(PersistenceHarness.Key).Encrypt(text) : text);
        }

        _h.LoadedManager();

        Assert.Equal(expected.Replace(".", "_"), Data.local_lastRecievedPlayFabIDKey);
    }

    /// <summary>
    /// A failed write must lose neither the old save nor the new value. The previous file stays
    /// byte for byte, and the dirty flag stays set so that a later trigger tries again.
    /// </summary>
    [Fact]
    public void A_save_that_cannot_be_written_keeps_the_previous_file_and_the_data_dirty_for_the_next_trigger()
    {
        var manager = _h.LoadedManager();
        Data.local_windmillNextToPlay_Zuri = 1;
        manager.SaveLocalSave();
        var before = File.ReadAllText(_h.SecurePath);
        // A save goes through a temporary file first. A directory under that name makes opening it
        // fail while the real save file remains untouched.
        Directory.CreateDirectory(_h.SecurePath + UserDataFiles.TempSuffix);

        Data.local_windmillNextToPlay_Zuri = 2;
        manager.SaveLocalSave();

        Assert.Equal(before, File.ReadAllText(_h.SecurePath));
        Assert.True(Data.userDataDirty);
        Assert.Contains((LogLevel.Warning, "SaveLocalSave opening file for writing failed: " + _h.SecurePath), _h.Game.Log.Lines);
        // Passing frames do not repeat the failed save; it waits for the next trigger, here the
        // scene transition request below.
        _h.Game.RunFrames(2);
        Assert.Equal(before, File.ReadAllText(_h.SecurePath));

        // With the obstacle gone, the transition request writes the 2 without any further change
        // to the data, which works because the store was still dirty.
        Directory.Delete(_h.SecurePath + UserDataFiles.TempSuffix);
        manager.OnLevelSceneTransitionRequested();
        Assert.Contains("local_WindmillNextToPlay_Zuri : 2 : System.Int32", _h.DecryptFile());
    }

    /// <summary>
    /// A directory under the save file's name would block every save of the session. It is renamed
    /// like an unreadable file, and the three rounds of saving check that this is reported once and
    /// not once per save.
    /// </summary>
    [Fact]
    public void A_folder_in_place_of_the_save_file_is_moved_aside_with_one_event_and_the_saves_go_through()
    {
        Directory.CreateDirectory(_h.SecurePath);
        var manager = _h.LoadedManager();

        for (int i = 1; i <= 3; i++)
        {
            Data.local_windmillNextToPlay_Bix = i;
            manager.SaveLocalSave();
            _h.Game.RunFrames(2);
        }

        var warning = Assert.Single(_h.Game.Analytics.Events);
        Assert.Equal((AnalyticsKind.Error, UserDataManager.UNREADABLE_SAVE_EVENT), (warning.Kind, warning.Id));
        Assert.True(Directory.Exists(_h.SecurePath + ".unreadable-20260314T090000Z"));
        Assert.False(Data.userDataDirty);
        // A second manager loads from disk, so the 3 comes from the written file and not from the
        // store that was saved.
        _h.LoadedManager();
        Assert.Equal(3, Data.local_windmillNextToPlay_Bix);
    }

    /// <summary>
    /// The backup is an extra. When it fails, the main file is already good, so the dirty flag is
    /// cleared and the failure goes to the log but not to analytics.
    /// </summary>
    [Fact]
    public void A_backup_that_cannot_be_written_costs_a_warning_and_the_save_still_counts()
    {
        var manager = _h.LoadedManager();
        Directory.CreateDirectory(Path.Join(_h.Folder, Backup));

        Data.local_windmillNextToPlay_Fendle = 4;
        manager.SaveLocalSave();

        Assert.False(Data.userDataDirty);
        Assert.Contains(": 4 :", _h.DecryptFile());
        Assert.Contains(_h.Game.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("SaveLocalSave could not write the backup"));
        Assert.Empty(_h.Game.Analytics.Events);
        // The directory blocking the backup still exists but is not in the list: FilesInFolder
        // reports files and leaves directories out.
        Assert.Equal([UserDataFiles.SecureFileName], _h.FilesInFolder());
    }

    /// <summary>
    /// The encrypted file wins and the plain one is not merged into it. Because the plain file
    /// might hold data somebody wants, it is renamed with its content intact instead of being
    /// deleted by the save.
    /// </summary>
    [Fact]
    public void With_both_files_the_plain_one_is_loaded_by_no_one_and_set_aside_not_deleted()
    {
        const string plainText = "local_LastRecievedPlayFabID : FROM_THE_PLAIN_FILE : System.String";
        _h.WriteEncrypted("completedFTUILevelKey : 1 : System.Int32");
        File.WriteAllText(_h.PlainPath, plainText);

        var manager = _h.LoadedManager();
        Data.local_windmillNextToPlay_Bix = 2;
        manager.SaveLocalSave();

        // The 1 comes from the encrypted file; the empty ID shows that the plain file's entry did
        // not reach the store.
        Assert.Equal((1, ""), (Data.completedFTUIlevel, Data.local_lastRecievedPlayFabIDKey));
        const string aside = "PlayerPrefs.txt.unused-20260314T090000Z";
        Assert.Equal([UserDataFiles.SecureFileName, "AdvancedPlayerPrefs.txt.backup", aside], _h.FilesInFolder());
        Assert.Equal(plainText, File.ReadAllText(Path.Join(_h.Folder, aside)));
        Assert.Contains(_h.Game.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(aside));
    }

    /// <summary>
    /// Without a key nothing can be encrypted, and a readable save is preferred to none. The
    /// setting is cleared before the manager is created, and load and save together may report a
    /// single event.
    /// </summary>
    [Fact]
    public void A_missing_key_setting_falls_back_to_a_plain_save_with_the_corruption_event()
    {
        _h.Game.Settings["Persistence:SaveKey"] = null;
        var manager = _h.LoadedManager();
        Data.local_windmillNextToPlay_Wuwu = 2;

        manager.SaveLocalSave();

        Assert.Equal([UserDataFiles.PlainFileName], _h.FilesInFolder());
        var error = Assert.Single(_h.Game.Analytics.Events);
        Assert.Equal((AnalyticsKind.Error, "Encrypt-Decrypt corruption - fallback"), (error.Kind, error.Id));
    }

    [Fact]
    public void Pause_quit_and_a_level_change_request_save_and_a_resume_does_not()
    {
        var manager = _h.LoadedManager();

        // Raises the counter before the trigger, so the number found in the file tells whether
        // that trigger saved. Returns "" while no save exists.
        string SaveAfter(Action trigger)
        {
            Data.local_windmillNextToPlay_Windmill++;
            trigger();
            return File.Exists(_h.SecurePath) ? _h.DecryptFile() : "";
        }

        Assert.Contains(": 1 :", SaveAfter(() => _h.Game.World.SetApplicationPaused(true)));
        // The counter is 2 in memory here but the file still says 1, so the resume wrote nothing.
        // The next trigger then saves 3.
        Assert.Contains(": 1 :", SaveAfter(() => _h.Game.World.SetApplicationPaused(false)));
        Assert.Contains(": 3 :", SaveAfter(manager.OnLevelSceneTransitionRequested));
        Assert.Contains(": 4 :", SaveAfter(_h.Game.World.Quit));
    }

    /// <summary>
    /// Creating a second manager replaces the first as Instance without counting as a recreation
    /// attempt. Destroying the older one afterwards must not clear or change Instance.
    /// </summary>
    [Fact]
    public void The_manager_takes_over_as_last_created_and_writes_its_creation_line()
    {
        GlobalSettings.ALLOW_DEBUG_LOGS = true;
        AppMain.DEBUGLOG_MANAGER_CREATION = true;
        var first = _h.CreateManager();
        var second = _h.CreateManager();

        Assert.Same(second, UserDataManager.Instance);
        Assert.Equal(2, _h.Game.Log.Count("UserDataManager instance awake"));
        Assert.Equal(0, _h.Game.Log.Count("UserDataManager recreation attempt"));

        // The frame after this call lets the destruction take place before its log line is
        // counted.
        Glimmerkins.Platform.Scenes.Component.Destroy(first.GameObject);
        _h.Game.RunFrame();
        Assert.Equal(1, _h.Game.Log.Count("destroying extra instance of UserDataManager"));
        Assert.Same(second, UserDataManager.Instance);
    }
}
