/*
 * Gives the values kept in the save typed properties, each pairing a fixed key text with a
 * fallback for when nothing is stored. Getters and setters go through typed helpers over one
 * shared map, `_map`; the two identities and the first rating check look in the map directly,
 * because their first read also writes. Setting a property changes the map, and only the debug
 * content switch and the introduction level ask `UserDataManager` to save straight away.
 */
using Glimmerkins.Game.Boot;

namespace Glimmerkins.Game.Persistence;

// Every key the app keeps, with its kind, default and accessor. The key texts are part of the save format. Writes
// track changes, so a changed value is saved at the next save trigger.
internal sealed partial class UserData
{
    public const string KEY_SAVE_FORMAT_VERSION = "saveFormatVersion";
    public const string KEY_LOCAL_DEBUG_ALLOW_ALL_CONTENT = "localDebug_AllowAllContent";
    public const string KEY_LOCAL_ANALYTICS_IDENTITY = "local_AnalyticsIdentityKey";
    public const string KEY_LOCAL_PLAYFAB_IDENTITY = "local_PlayfabIdentityKey";
    public const string KEY_LOCAL_FIRST_RATING_CHECK_TIME = "local_FirstRatingCheckTime";
    /// <summary>
    /// The spelling belongs to the stored key: with a corrected text, existing saves would no
    /// longer match and the property would fall back to its default.
    /// </summary>
    public const string KEY_LOCAL_LAST_RECIEVED_PLAYFAB_ID = "local_LastRecievedPlayFabID";
    public const string KEY_LOCAL_WINDMILL_NEXT_TO_PLAY_HUD = "local_WindmillNextToPlay_HUD";
    public const string KEY_LOCAL_WINDMILL_NEXT_TO_PLAY_BIX = "local_WindmillNextToPlay_Bix";
    public const string KEY_LOCAL_WINDMILL_NEXT_TO_PLAY_ZURI = "local_WindmillNextToPlay_Zuri";
    public const string KEY_LOCAL_WINDMILL_NEXT_TO_PLAY_WUWU = "local_WindmillNextToPlay_Wuwu";
    public const string KEY_LOCAL_WINDMILL_NEXT_TO_PLAY_FENDLE = "local_WindmillNextToPlay_Fendle";
    public const string KEY_LOCAL_WINDMILL_NEXT_TO_PLAY_WINDMILL = "local_WindmillNextToPlay_Windmill";
    public const string KEY_LOCAL_UPGRADE_OFFERED_COUNT = "local_UpgradeOfferedCount";
    public const string KEY_COMPLETED_FTUI_LEVEL = "completedFTUILevelKey";
    public const string KEY_LAST_SURPRISE_DELIVERY_COLLECTION = "lastSurpriseDeliveryCollection";
    public const string KEY_TITLE_DATA_HIGHEST_CLIENT_VERSION = "titleData_HighestClientVersion";
    public const string KEY_TITLE_DATA_MIN_CLIENT_VERSION_ALLOWED = "titleData_MinClientVersionAllowed";
    public const string KEY_TITLE_DATA_CURRENT_CONTENT_RELEASE_VERSION = "titleData_CurrentContentReleaseVersion";
    public const string KEY_TITLE_DATA_SURPRISE_BOX_DELIVERY_TIME = "titleData_SurpriseBoxDeliveryTime";
    public const string KEY_TITLE_DATA_BUBBLE_POP_TUNINGS_JSON = "titleData_BubblePopTuningsJSON";
    public const string KEY_TITLE_DATA_WINDMILL_VIDEO_PLAYLIST_JSON = "titleData_WindmillVideoPlaylistJSON";

    /// <summary>
    /// Fallback for both the highest and the minimum allowed version, so the two are equal until
    /// one is stored.
    /// </summary>
    const string DefaultClientVersion = "0.1";

    /// <summary>Debug switch offering all content whatever its version window; always false unless debug options are on.</summary>
    public bool localDebug_allowAllContent
    {
        // The stored switch is masked, not erased, while debug options are off: a stored true
        // counts again once they are on.
        get => GlobalSettings.ALLOW_DEBUG_OPTIONS && GetBool(KEY_LOCAL_DEBUG_ALLOW_ALL_CONTENT, false);
        set
        {
            // Saves only when `SetBool` reports a change. Without a manager instance the value
            // still reaches the map but no save is requested here.
            if (SetBool(KEY_LOCAL_DEBUG_ALLOW_ALL_CONTENT, value, true)) UserDataManager.Instance?.SaveLocalSave();
        }
    }

    /// <summary>The anonymous analytics identity, created on first read and kept for the life of the save.</summary>
    public string local_AnalyticsIdentityKey => IdentityOnFirstRead(KEY_LOCAL_ANALYTICS_IDENTITY);

    /// <summary>The anonymous backend device identity, created on first read and kept for the life of the save.</summary>
    public string local_PlayfabIdentityKey => IdentityOnFirstRead(KEY_LOCAL_PLAYFAB_IDENTITY);

    /// <summary>When the rating-prompt rules first looked at this install; the current time on first read.</summary>
    public DateTime local_firstRatingCheckTime
    {
        get
        {
            // Looks in the map directly because a default from `GetDateTime` would not show
            // whether a time was stored. A missing entry, or one of another type, starts the clock
            // now.
            if (_map.TryGetValue(KEY_LOCAL_FIRST_RATING_CHECK_TIME, out var v) && v is DateTime stored) return stored;
            var now = Utility_Timers.TimeNow();
            // Stored before it is returned, so later reads give this same moment instead of a time
            // that moves with the clock.
            SetDateTime(KEY_LOCAL_FIRST_RATING_CHECK_TIME, now, true);
            return now;
        }
        set => SetDateTime(KEY_LOCAL_FIRST_RATING_CHECK_TIME, value, true);
    }

    public string local_lastRecievedPlayFabIDKey
    {
        get => GetString(KEY_LOCAL_LAST_RECIEVED_PLAYFAB_ID, string.Empty);
        set => SetString(KEY_LOCAL_LAST_RECIEVED_PLAYFAB_ID, value, true);
    }

    /// <summary>
    /// Each of the six places has its own key, so moving one on leaves the other five where they
    /// were. The number is not checked here against the length of any playlist.
    /// </summary>
    public int local_windmillNextToPlay_HUD
    {
        get => GetInt(KEY_LOCAL_WINDMILL_NEXT_TO_PLAY_HUD, 0);
        set => SetInt(KEY_LOCAL_WINDMILL_NEXT_TO_PLAY_HUD, value, true);
    }

    public int local_windmillNextToPlay_Bix
    {
        get => GetInt(KEY_LOCAL_WINDMILL_NEXT_TO_PLAY_BIX, 0);
        set => SetInt(KEY_LOCAL_WINDMILL_NEXT_TO_PLAY_BIX, value, true);
    }

    public int local_windmillNextToPlay_Zuri
    {
        get => GetInt(KEY_LOCAL_WINDMILL_NEXT_TO_PLAY_ZURI, 0);
        set => SetInt(KEY_LOCAL_WINDMILL_NEXT_TO_PLAY_ZURI, value, true);
    }

    public int local_windmillNextToPlay_Wuwu
    {
        get => GetInt(KEY_LOCAL_WINDMILL_NEXT_TO_PLAY_WUWU, 0);
        set => SetInt(KEY_LOCAL_WINDMILL_NEXT_TO_PLAY_WUWU, value, true);
    }

    public int local_windmillNextToPlay_Fendle
    {
        get => GetInt(KEY_LOCAL_WINDMILL_NEXT_TO_PLAY_FENDLE, 0);
        set => SetInt(KEY_LOCAL_WINDMILL_NEXT_TO_PLAY_FENDLE, value, true);
    }

    public int local_windmillNextToPlay_Windmill
    {
        get => GetInt(KEY_LOCAL_WINDMILL_NEXT_TO_PLAY_WINDMILL, 0);
        set => SetInt(KEY_LOCAL_WINDMILL_NEXT_TO_PLAY_WINDMILL, value, true);
    }

    /// <summary>How many times in a row an app update has been offered at start-up.</summary>
    public int local_upgradeOfferedCount
    {
        // Only holds the number: counting up and going back to 0 are left to the code that sets
        // it.
        get => GetInt(KEY_LOCAL_UPGRADE_OFFERED_COUNT, 0);
        set => SetInt(KEY_LOCAL_UPGRADE_OFFERED_COUNT, value, true);
    }

    /// <summary>How far the first-run introduction is done (0 not yet, 1 done); a change is saved at once.</summary>
    public int completedFTUIlevel
    {
        get => GetInt(KEY_COMPLETED_FTUI_LEVEL, 0);
        set
        {
            // Going from 0 to 1 saves at once; setting 1 again requests no save.
            if (SetInt(KEY_COMPLETED_FTUI_LEVEL, value, true)) UserDataManager.Instance?.SaveLocalSave();
        }
    }

    public DateTime lastSurpriseDeliveryCollection
    {
        get => GetDateTime(KEY_LAST_SURPRISE_DELIVERY_COLLECTION, DateTime.MinValue);
        set => SetDateTime(KEY_LAST_SURPRISE_DELIVERY_COLLECTION, value, true);
    }

    public string highestClientVersion
    {
        get => GetString(KEY_TITLE_DATA_HIGHEST_CLIENT_VERSION, DefaultClientVersion);
        set => SetString(KEY_TITLE_DATA_HIGHEST_CLIENT_VERSION, value, true);
    }

    public string minAllowedClientVersion
    {
        get => GetString(KEY_TITLE_DATA_MIN_CLIENT_VERSION_ALLOWED, DefaultClientVersion);
        set => SetString(KEY_TITLE_DATA_MIN_CLIENT_VERSION_ALLOWED, value, true);
    }

    public string currentContentReleaseVersion
    {
        // The assumed version is not written to the map, so a changed assumption takes effect as
        // long as no version is stored.
        get => GetString(KEY_TITLE_DATA_CURRENT_CONTENT_RELEASE_VERSION, GlobalSettings.ASSUMED_CURRENT_CONTENT_RELEASE_VERSION);
        set => SetString(KEY_TITLE_DATA_CURRENT_CONTENT_RELEASE_VERSION, value, true);
    }

    /// <summary>Interval between surprise-box deliveries: never by default, 10 seconds with frequent boxes on.</summary>
    public TimeSpan surpriseBoxDeliveryTime
    {
        // A stored interval wins over the frequent-boxes flag. `TimeSpan.MaxValue` is about 29,000
        // years, more than any two `DateTime` values can differ, so an elapsed time never reaches
        // it; adding it to a date would throw, so compare by subtracting.
        get => GetTimeSpan(KEY_TITLE_DATA_SURPRISE_BOX_DELIVERY_TIME,
            GlobalSettings.FREQUENT_SURPRISE_BOXES ? TimeSpan.FromSeconds(10) : TimeSpan.MaxValue);
        set => SetTimeSpan(KEY_TITLE_DATA_SURPRISE_BOX_DELIVERY_TIME, value, true);
    }

    public string bubblePopTuningJSON
    {
        // Holds the raw text unparsed. `BubblePopTuning.Read` turns an empty one into the default
        // waves.
        get => GetString(KEY_TITLE_DATA_BUBBLE_POP_TUNINGS_JSON, string.Empty);
        set => SetString(KEY_TITLE_DATA_BUBBLE_POP_TUNINGS_JSON, value, true);
    }

    public string windmillPlaylistJSON
    {
        get => GetString(KEY_TITLE_DATA_WINDMILL_VIDEO_PLAYLIST_JSON, string.Empty);
        set => SetString(KEY_TITLE_DATA_WINDMILL_VIDEO_PLAYLIST_JSON, value, true);
    }

    string IdentityOnFirstRead(string key)
    {
        // A value that is not a string counts as missing and is replaced.
        if (_map.TryGetValue(key, out var v) && v is string id) return id;
        id = Guid.NewGuid().ToString("D");
        // Without this each read would make a new identity. No save is requested here, so an
        // identity lost before the next save is replaced by a different one.
        SetString(key, id, true);
        return id;
    }
}
