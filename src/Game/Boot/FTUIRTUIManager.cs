using Glimmerkins.Game.Runtime;

namespace Glimmerkins.Game.Boot;

/// <summary>
/// Brings the app from the launch scene to the first location, and back there after a long absence (the
/// returning-user reload), under a counted lockout that keeps the reload from cutting into loading, speech, videos
/// or minigames.
/// <para>
/// TEMPORARY: <see cref="LoadSequence"/> is a stand-in until the full sequence is built. It holds the lockout key
/// "LoadSequenceTask" for its whole run. At boot it loads the local save (UserDataManager.LoadLocalSave) and waits
/// for that first load to finish, then starts loading "Framework - Application Main" additively. It then starts
/// loading "Location - Nest Knoll Top - Main" in single mode with activation held, waits until the main scene is in,
/// allows the activation, waits until the location has loaded and releases the key. It shows no splash, logo, update
/// prompt or first-run cards, loads no HUD scenes, plays no sounds, sends no analytics events and does not hand over
/// to the game manager. With <c>fromBoot</c> false it loads only the location.
/// </para>
/// </summary>
public sealed partial class FTUIRTUIManager : Behaviour
{
    public const string LoadSequenceTaskKey = "LoadSequenceTask";

    /// <summary>Build switch: reset the first-run counter at every start.</summary>
    public static readonly bool FORCE_DEBUG_FTUI = false;

    /// <summary>Flag of this class's conditional debug lines.</summary>
    public static readonly bool DEBUG_FTUI = false;

    static FTUIRTUIManager? instance;

    public static FTUIRTUIManager? Instance => instance;

    // A key is present only while its count is above 0.
    readonly Dictionary<string, int> mLockoutDictionary = new();

    /// <summary>The splash of the running sequence, once it has registered.</summary>
    [NonSerialized] public GlimmerkinsOpeningSplashHandler? glimmerkinsOpeningSplashHandler;

    /// <summary>Forces the returning-user reload at the next resume.</summary>
    [NonSerialized] public bool doRTUIOnNextReturn;

    /// <summary>When the app last went to the background (UTC).</summary>
    [NonSerialized] public DateTime mBackgroundTime;

    /// <summary>An update prompt is shown and the sequence waits for it.</summary>
    [NonSerialized] public bool updatePendingScreenIsUp;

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

    protected override void OnDestroy() => Singleton.Unregister(ref instance, this, SingletonVariant.Continuing);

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
}
