using Glimmerkins.Game.Interaction;

namespace Glimmerkins.Game.Boot;

/// <summary>
/// Brings the app from the launch scene to the first location (the load sequence, with the first-run cards on the
/// first run), and back there after more than a day in the background (the returning-user reload), under a counted
/// lockout that keeps the reload from cutting into loading, speech, videos or minigames. A third, short sequence
/// reloads the first location when the child skips the intro cutscene. This file holds the manager's state and the
/// lockout; the sequences have their own files.
/// </summary>
internal sealed partial class FTUIRTUIManager : Behaviour
{
    public const string LoadSequenceTaskKey = "LoadSequenceTask";

    /// <summary>Build switch: reset the first-run counter at every start.</summary>
    public static readonly bool FORCE_DEBUG_FTUI = false;

    /// <summary>Flag of this class's conditional debug lines.</summary>
    public static bool DEBUG_FTUI = false;
    public const string DEBUG_FTUI_SYSTEM = "DEBUG_FTUI_SYSTEM";

    /// <summary>The setting that holds the app's identifier for the push-notification service.</summary>
    public const string PushAppIdSetting = "Push:AppId";

    static FTUIRTUIManager? instance;

    public static FTUIRTUIManager? Instance => instance;

    // A key is present only while its count is above 0.
    readonly Dictionary<string, int> mLockoutDictionary = new();

    /// <summary>The splash of the running sequence, once it has registered.</summary>
    [NonSerialized] internal GlimmerkinsOpeningSplashHandler? glimmerkinsOpeningSplashHandler;

    /// <summary>Forces the returning-user reload at the next resume.</summary>
    [NonSerialized] internal bool doRTUIOnNextReturn;

    /// <summary>When the app last went to the background (UTC).</summary>
    [NonSerialized] internal DateTime mBackgroundTime;

    /// <summary>An update prompt is shown and the sequence waits for it.</summary>
    [NonSerialized] internal bool updatePendingScreenIsUp;

    /// <summary>The lockout counts by key.</summary>
    public IReadOnlyDictionary<string, int> Lockouts => mLockoutDictionary;

    /// <summary>Whether any key holds back the returning-user reload.</summary>
    public bool IsRTUILockedOut => mLockoutDictionary.Count > 0;

    protected override void Awake()
    {
        // Continuing: a duplicate still builds its own state, unregistered.
        Singleton.Register(ref instance, this, SingletonVariant.Continuing);
        mBackgroundTime = Utility_Timers.TimeNow();
    }

    protected override void OnDestroy()
    {
        Singleton.Unregister(ref instance, this, SingletonVariant.Continuing);
    }

    /// <summary>Adds one to the key's count (a new key starts at 1).</summary>
    public void DisallowRTUI(string key) => mLockoutDictionary[key] = mLockoutDictionary.GetValueOrDefault(key) + 1;

    /// <summary>Sets the key's count to 1, however often it was taken before.</summary>
    public void DisallowRTUI_Once(string key) => mLockoutDictionary[key] = 1;

    /// <summary>Gives back one count of the key; an absent key is ignored.</summary>
    public void AllowRTUI(string key)
    {
        if (!mLockoutDictionary.TryGetValue(key, out var count)) return;
        if (count - 1 <= 0) mLockoutDictionary.Remove(key);
        else mLockoutDictionary[key] = count - 1;
    }

    /// <summary>Removes the key whatever its count.</summary>
    public void AllowRTUI_Once(string key) => mLockoutDictionary.Remove(key);

    /// <summary>Debug: run the returning-user reload at the next resume.</summary>
    public void DoRTUIOnNextReturn() => doRTUIOnNextReturn = true;

    /// <summary>Called by the opening splash before its first frame.</summary>
    public void GlimmerkinsOpeningSplashHandlerLoadedNotification(GlimmerkinsOpeningSplashHandler handler) =>
        glimmerkinsOpeningSplashHandler = handler;

    /// <summary>Called by the update prompt when the child dismisses it.</summary>
    public void NotifyFinishedUpdateScreen() => updatePendingScreenIsUp = false;

    /// <summary>Called by the last first-run card: the introduction counts as done (saved at once), only the first time.</summary>
    public void FinishedFTUIIntroCardSequence()
    {
        var userData = Persistence.UserDataManager.UserDataInstance;
        if (userData == null || userData.completedFTUIlevel > 0) return;
        Utility.ConditionalDebugLog(DEBUG_FTUI, DEBUG_FTUI_SYSTEM, "FinishedFTUIIntroCardSequence - increment completedFTUIlevel");
        userData.completedFTUIlevel = 1;
    }
}
