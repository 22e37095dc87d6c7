/*
 * Exercises the typed properties of the user data store through a loaded manager: the key and type
 * each one writes, its default, and whether setting it saves at once or only marks the store
 * dirty. It also feeds server title data and login results through the manager and checks what
 * reaches the store. Tests about persistence go through Restart, which saves with the first
 * manager and loads again from the same folder. The store is reached through a static property, so
 * a reference taken before a restart must not be used to judge what was loaded after it.
 */
using System.Text.RegularExpressions;
using Glimmerkins.Platform.Services;
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Persistence;

namespace Glimmerkins.Game.Tests.Persistence;

public sealed class UserDataCatalogueTests : IDisposable
{
    readonly PersistenceHarness _h = new();
    readonly UserDataManager _manager;

    /// <summary>
    /// xUnit builds a new instance for each test, so each one begins with its own harness and a
    /// freshly loaded manager.
    /// </summary>
    public UserDataCatalogueTests() => _manager = _h.LoadedManager();

    public void Dispose() => _h.Dispose();

    static UserData Data => UserDataManager.UserDataInstance!;

    /// <summary>
    /// Saves, loads again and returns the store that the load put in place, so values read from it
    /// have been through the file.
    /// </summary>
    UserData Restart()
    {
        _manager.SaveLocalSave();
        _h.LoadedManager();
        return Data;
    }

    [Fact]
    public void Every_accessor_writes_the_key_and_kind_older_saves_hold()
    {
        Data.localDebug_allowAllContent = true;
        Data.local_firstRatingCheckTime = GameHarness.Epoch;
        Data.local_lastRecievedPlayFabIDKey = "P";
        Data.local_windmillNextToPlay_HUD = 1;
        Data.local_windmillNextToPlay_Bix = 1;
        Data.local_windmillNextToPlay_Zuri = 1;
        Data.local_windmillNextToPlay_Wuwu = 1;
        Data.local_windmillNextToPlay_Fendle = 1;
        Data.local_windmillNextToPlay_Windmill = 1;
        Data.local_upgradeOfferedCount = 1;
        Data.completedFTUIlevel = 1;
        Data.lastSurpriseDeliveryCollection = GameHarness.Epoch;
        Data.highestClientVersion = "2.0";
        Data.minAllowedClientVersion = "1.0";
        Data.currentContentReleaseVersion = "1.1.0";
        Data.surpriseBoxDeliveryTime = TimeSpan.FromHours(1);
        Data.bubblePopTuningJSON = "{}";
        Data.windmillPlaylistJSON = "{}";
        // These two are only read: the getter creates the identity and stores it, which is why
        // both keys are expected below.
        _ = Data.local_AnalyticsIdentityKey;
        _ = Data.local_PlayfabIdentityKey;

        var written = Data.userDataHashtable.ToDictionary(e => e.Key, e => UserData.TypeTag(e.Value));

        // The whole table is compared, so a renamed key, a changed type or an extra entry fails.
        // Keys do not always match property names: local_lastRecievedPlayFabIDKey is stored as
        // local_LastRecievedPlayFabID. The saveFormatVersion entry is present although nothing
        // above assigns it.
        Assert.Equal(new Dictionary<string, string>
        {
            ["saveFormatVersion"] = "System.Int32",
            ["localDebug_AllowAllContent"] = "System.Boolean",
            ["local_AnalyticsIdentityKey"] = "System.String",
            ["local_PlayfabIdentityKey"] = "System.String",
            ["local_FirstRatingCheckTime"] = "System.DateTime",
            ["local_LastRecievedPlayFabID"] = "System.String",
            ["local_WindmillNextToPlay_HUD"] = "System.Int32",
            ["local_WindmillNextToPlay_Bix"] = "System.Int32",
            ["local_WindmillNextToPlay_Zuri"] = "System.Int32",
            ["local_WindmillNextToPlay_Wuwu"] = "System.Int32",
            ["local_WindmillNextToPlay_Fendle"] = "System.Int32",
            ["local_WindmillNextToPlay_Windmill"] = "System.Int32",
            ["local_UpgradeOfferedCount"] = "System.Int32",
            ["completedFTUILevelKey"] = "System.Int32",
            ["lastSurpriseDeliveryCollection"] = "System.DateTime",
            ["titleData_HighestClientVersion"] = "System.String",
            ["titleData_MinClientVersionAllowed"] = "System.String",
            ["titleData_CurrentContentReleaseVersion"] = "System.String",
            ["titleData_SurpriseBoxDeliveryTime"] = "System.TimeSpan",
            ["titleData_BubblePopTuningsJSON"] = "System.String",
            ["titleData_WindmillVideoPlaylistJSON"] = "System.String",
        }, written);
    }

    [Fact]
    public void An_empty_store_reads_every_default()
    {
        Assert.Equal(("0.1", "0.1", "1.0.0"), (Data.highestClientVersion, Data.minAllowedClientVersion, Data.currentContentReleaseVersion));
        Assert.Equal(TimeSpan.MaxValue, Data.surpriseBoxDeliveryTime);
        Assert.Equal(DateTime.MinValue, Data.lastSurpriseDeliveryCollection);
        Assert.Equal(("", "", ""), (Data.bubblePopTuningJSON, Data.windmillPlaylistJSON, Data.local_lastRecievedPlayFabIDKey));
        Assert.Equal(0, Data.completedFTUIlevel + Data.local_upgradeOfferedCount + Data.local_windmillNextToPlay_Fendle);
        // With no stored interval the default depends on this switch: TimeSpan.MaxValue when off,
        // ten seconds when on.
        GlobalSettings.FREQUENT_SURPRISE_BOXES = true;
        Assert.Equal(TimeSpan.FromSeconds(10), Data.surpriseBoxDeliveryTime);
        // Reading these defaults must not write them, unlike the identities, whose first read
        // changes the store.
        Assert.False(Data.userDataDirty);
    }

    [Fact]
    public void The_identities_are_created_once_and_kept_across_a_restart()
    {
        var guid = new Regex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$");
        var device = Data.local_PlayfabIdentityKey;
        var analytics = Data.local_AnalyticsIdentityKey;
        // Moves the clock off its starting time, so the check below shows that the first read
        // stamps the current time.
        _h.Game.RunFor(5);
        var firstCheck = Data.local_firstRatingCheckTime;

        Assert.Matches(guid, device);
        Assert.Matches(guid, analytics);
        Assert.NotEqual(device, analytics);
        Assert.Equal(device, Data.local_PlayfabIdentityKey);
        Assert.Equal(_h.Game.Clock.UtcNow, firstCheck);
        Assert.True(Data.userDataDirty);

        // Another minute passes, so a time stamped anew after the restart would differ from the
        // first one.
        _h.Game.RunFor(60);
        var restarted = Restart();

        Assert.Equal(device, restarted.local_PlayfabIdentityKey);
        Assert.Equal(analytics, restarted.local_AnalyticsIdentityKey);
        // The saved text keeps whole seconds only, so the expected time drops the fraction:
        // 12:00:05.7 comes back as 12:00:05.
        Assert.Equal(firstCheck.AddTicks(-(firstCheck.Ticks % TimeSpan.TicksPerSecond)), restarted.local_firstRatingCheckTime);
        // Reading the identities and the time after the load found stored values, so nothing was
        // created and the store stays unchanged.
        Assert.False(restarted.userDataDirty);
    }

    [Fact]
    public void The_allow_all_content_switch_reads_false_unless_debug_options_are_on()
    {
        GlobalSettings.ALLOW_DEBUG_OPTIONS = true;
        Data.localDebug_allowAllContent = true;
        Assert.True(Data.localDebug_allowAllContent);

        GlobalSettings.ALLOW_DEBUG_OPTIONS = false;
        Assert.False(Data.localDebug_allowAllContent);
        // The stored value is still true; the property hides it while debug options are off, so
        // turning them on again would bring it back.
        Assert.True(Data.GetBool("localDebug_AllowAllContent", false));
    }

    [Fact]
    public void The_first_run_counter_and_the_debug_switch_save_at_once_but_only_when_changed()
    {
        Data.completedFTUIlevel = 1;
        // No save is called here, so finding the line in the file shows that the setter wrote it.
        Assert.Contains("completedFTUILevelKey : 1 : System.Int32", _h.DecryptFile());
        Data.localDebug_allowAllContent = true;
        Assert.Contains("localDebug_AllowAllContent : True : System.Boolean", _h.DecryptFile());

        // With the file gone, any save would create it again. Assigning the same values must
        // therefore leave the folder without one.
        File.Delete(_h.SecurePath);
        Data.completedFTUIlevel = 1;
        Data.localDebug_allowAllContent = true;
        Assert.False(File.Exists(_h.SecurePath));
    }

    [Fact]
    public void A_windmill_position_waits_for_the_next_save_trigger()
    {
        Data.local_windmillNextToPlay_Fendle = 2;
        _h.Game.RunFrames(5);

        // The setter only marks the store dirty, and running frames does not write it out.
        Assert.True(Data.userDataDirty);
        Assert.Empty(_h.FilesInFolder());
        _h.Game.World.SetApplicationPaused(true);
        Assert.Equal(2, Restart().local_windmillNextToPlay_Fendle);
    }

    /// <summary>
    /// Good values are minutes, fractions included: 2.25 becomes 135 seconds. The bad ones cover
    /// text, NaN, a negative number, one too large for a double, an empty string and null; each
    /// must leave the 60 seconds set at the start of the test.
    /// </summary>
    [Theory]
    [InlineData("1440", 24 * 60 * 60.0)]
    [InlineData("0.5", 30.0)]
    [InlineData("2.25", 135.0)]
    [InlineData("not a number", 60.0)]
    [InlineData("NaN", 60.0)]
    [InlineData("-5", 60.0)]
    [InlineData("1e400", 60.0)]
    [InlineData("", 60.0)]
    [InlineData(null, 60.0)]
    public void Title_data_minutes_become_the_delivery_interval_and_a_bad_value_keeps_the_last(string? minutes, double expectedSeconds)
    {
        Data.surpriseBoxDeliveryTime = TimeSpan.FromMinutes(1);

        _manager.UpdateDataForPlayFabTitleDataResult(new Dictionary<string, string>
        {
            ["surpriseBoxDeliveryTimeInMins"] = minutes!,
            ["currentContentReleaseVersionAndroid"] = "1.2.0",
        });

        Assert.Equal(TimeSpan.FromSeconds(expectedSeconds), Data.surpriseBoxDeliveryTime);
        Assert.Equal("1.2.0", Data.currentContentReleaseVersion);
    }

    [Fact]
    public void Title_data_fills_its_keys_and_a_key_the_answer_lacks_keeps_its_value_across_restarts()
    {
        // The values contain colons and a semicolon. Saved lines separate key, value and type with
        // colons, so these texts must survive being written and parsed.
        _manager.UpdateDataForPlayFabTitleDataResult(new Dictionary<string, string>
        {
            ["bubblePopTuning"] = "{\"waves\": [1; 2]}",
            ["windmillPlaylist"] = "{\"HUD\": \"a:b\"}",
            ["currentHighestClientVersionAndroid"] = "1.4.0",
            ["currentMinimumClientVersionAndroid"] = "1.1.0",
            ["someOtherKey"] = "ignored",
        });
        var restarted = Restart();
        // Goes through the current Instance because Restart has loaded again since _manager was
        // made. Only the playlist is in this answer, so the other keys must keep their reloaded
        // values; the null answer after it must change nothing.
        UserDataManager.Instance!.UpdateDataForPlayFabTitleDataResult(new Dictionary<string, string> { ["windmillPlaylist"] = "{}" });
        UserDataManager.Instance!.UpdateDataForPlayFabTitleDataResult(null);

        Assert.Equal("{\"waves\": [1; 2]}", restarted.bubblePopTuningJSON);
        Assert.Equal("{}", restarted.windmillPlaylistJSON);
        Assert.Equal(("1.4.0", "1.1.0"), (restarted.highestClientVersion, restarted.minAllowedClientVersion));
        // A title data key the manager does not know is dropped, not copied into the store.
        Assert.False(restarted.DataExists("someOtherKey"));
    }

    [Fact]
    public void A_login_result_stores_the_player_id_even_without_a_payload_and_its_title_data_when_there_is_one()
    {
        _manager.UpdateDataForPlayFabLoginResult("NOPAYLOAD", null);
        Assert.Equal("NOPAYLOAD", Data.local_lastRecievedPlayFabIDKey);
        // Without a payload no title data is applied, so the minimum version still reads its
        // default.
        Assert.Equal("0.1", Data.minAllowedClientVersion);

        _manager.UpdateDataForPlayFabLoginResult("A1B2C3",
            new CombinedInfoResultPayload(new Dictionary<string, string> { ["currentMinimumClientVersionAndroid"] = "0.9" }));

        Assert.Equal("A1B2C3", Data.local_lastRecievedPlayFabIDKey);
        Assert.Equal("0.9", Data.minAllowedClientVersion);
        Assert.True(Data.userDataDirty);
        // A login result marks the store dirty but writes no file; the data waits for a later
        // save.
        Assert.Empty(_h.FilesInFolder());
    }
}
