using System.Collections;
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Persistence;

namespace Glimmerkins.Game.Backend;

/// <summary>
/// The app's link to the backend: an anonymous login once per run (retried every minute until it succeeds) and, now
/// and then when the hub is shown, fresh title data, all handed to the user data store. The app plays on the stored
/// or default values without it. A request that is never answered counts as failed after
/// <see cref="requestTimeoutSeconds"/>, so the retries go on; a late answer to it is ignored.
/// </summary>
internal sealed partial class PlayFabManager : Behaviour
{
    public static bool DEBUG_PLAYFAB = false;

    /// <summary>The setting naming the app's title on the backend.</summary>
    public const string TitleIdSetting = "Backend:TitleId";

    /// <summary>The title data asked for with the login, in this order.</summary>
    public static readonly IReadOnlyList<string> LoginTitleDataKeys =
    [
        "surpriseBoxDeliveryTimeInMins", "bubblePopTuning", "windmillPlaylist",
        "currentHighestClientVersionAndroid", "currentMinimumClientVersionAndroid", "currentContentReleaseVersionAndroid",
    ];

    public static readonly TimeSpan timeBetweenRefreshRequests = TimeSpan.FromMinutes(10);

    static PlayFabManager? instance;

    public static PlayFabManager? Instance => instance;

    /// <summary>Game seconds between login attempts while none has succeeded.</summary>
    public float secondsBetweenLoginAttempts = 60f;

    /// <summary>Game seconds a request may go unanswered before it counts as failed.</summary>
    public float requestTimeoutSeconds = 30f;

    string _playFabId = "";
    bool _loggedIn;
    DateTime lastPlayfabRefreshRcvd;
    TaskHandle? mInProgressRequestLoginTask;
    TaskHandle? mInProgressRequestRefreshTask;

    /// <summary>The backend player id of this run's login; empty until then.</summary>
    public string playFabId => _playFabId;

    public bool loggedIn => _loggedIn;

    /// <summary>Raised on the main loop after title data has been handed to the store (at login and each refresh).</summary>
    public event Action? TitleDataReceived;

    protected override void Awake()
    {
        Singleton.Register(ref instance, this, SingletonVariant.Continuing);
        lastPlayfabRefreshRcvd = Utility_Timers.TimeNow();
        World.Services.Backend.TitleId = World.Services.Settings[TitleIdSetting]?.Trim() ?? "";
    }

    protected override void Start() => StartTask(KeepTryingToLogin());

    protected override void OnDestroy() => Singleton.Unregister(ref instance, this, SingletonVariant.Continuing);

    /// <summary>Asks for fresh title data if the last arrived long enough ago; called each time the hub is shown.</summary>
    public void ConsiderRefresh()
    {
        if (!_loggedIn || mInProgressRequestLoginTask != null) return;
        if (Utility_Timers.TimeDeltaWithNow(lastPlayfabRefreshRcvd) > timeBetweenRefreshRequests) StartTask(RequestRefresh());
        else Utility.ConditionalDebugLog(DEBUG_PLAYFAB, "ConsiderRefresh : last title data is recent, no refresh");
    }

    /// <summary>Records now as the time the title data last arrived.</summary>
    public void PlayfabRefreshRcvd() => lastPlayfabRefreshRcvd = Utility_Timers.TimeNow();

    IEnumerator KeepTryingToLogin()
    {
        yield return new WaitUntil(() => UserDataManager.Instance?.FinishedInitialLoad() == true);
        while (!_loggedIn)
        {
            yield return RequestLogin();
            if (_loggedIn) yield break;
            yield return new WaitForSeconds(secondsBetweenLoginAttempts);
        }
    }

    IEnumerator RequestLogin()
    {
        mInProgressRequestLoginTask ??= StartTask(LoginRequestTask());
        yield return new WaitWhile(() => mInProgressRequestLoginTask != null);
    }

    IEnumerator RequestRefresh()
    {
        mInProgressRequestRefreshTask ??= StartTask(RefreshRequestTask());
        yield return new WaitWhile(() => mInProgressRequestRefreshTask != null);
    }
}
