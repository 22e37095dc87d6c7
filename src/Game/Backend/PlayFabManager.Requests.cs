/*
 * Runs the login and title-data requests as coroutines. Each sends its call with two callbacks
 * sharing a PendingRequest, then waits in WaitForAnswer; whichever of callback or time-out takes
 * the answer first runs OnLoggedIn, OnRefreshed or OnFailed. Ending a task clears its in-progress
 * field and closes its PendingRequest, so a late answer changes nothing.
 */
using System.Collections;
using Glimmerkins.Game.Persistence;

namespace Glimmerkins.Game.Backend;

// The two requests. Each waits for its one answer, or until the time-out, and writes one trace row of what came of it.
internal sealed partial class PlayFabManager
{
    IEnumerator LoginRequestTask()
    {
        var request = new DeviceLoginRequest(
            World.Services.Backend.TitleId, CreateAccount: true, Utility_Platform.GetPlatformId(),
            Utility_Platform.GetPlatformOS(), Utility_Platform.GetDeviceModel(),
            new LoginInfoRequest(GetTitleData: true, LoginTitleDataKeys));
        var pending = new PendingRequest(World.Time.Now);
        // Both callbacks go through Answer(), so a login that succeeds after the time-out is
        // dropped and leaves _loggedIn untouched.
        World.Services.Backend.LoginWithAndroidDeviceId(request,
            result => { if (pending.Answer()) OnLoggedIn(result, pending); },
            error => { if (pending.Answer()) OnFailed(BackendTrace.Login, "Error logging in player with custom ID : ", error, pending); });
        try
        {
            yield return WaitForAnswer(pending, BackendTrace.Login, "Error logging in player with custom ID : ");
        }
        finally
        {
            // In a finally block so that a task disposed in mid-wait also closes its request and
            // clears the in-progress field; after a normal answer Abandon changes nothing.
            pending.Abandon();
            mInProgressRequestLoginTask = null;
        }
    }

    IEnumerator RefreshRequestTask()
    {
        var pending = new PendingRequest(World.Time.Now);
        World.Services.Backend.GetTitleData(
            data => { if (pending.Answer()) OnRefreshed(data, pending); },
            error => { if (pending.Answer()) OnFailed(BackendTrace.TitleData, "Error refreshing playfab data : ", error, pending); });
        try
        {
            yield return WaitForAnswer(pending, BackendTrace.TitleData, "Error refreshing playfab data : ");
        }
        finally
        {
            pending.Abandon();
            mInProgressRequestRefreshTask = null;
        }
    }

    /// <summary>
    /// The deadline is fixed once, on the world clock: sent at 100 with a limit of 10, the request
    /// fails at the first check at or after 110.
    /// </summary>
    IEnumerator WaitForAnswer(PendingRequest pending, string traceId, string errorLine)
    {
        double giveUpAt = World.Time.Now + requestTimeoutSeconds;
        yield return new WaitUntil(() => pending.Answered || World.Time.Now >= giveUpAt);
        // Succeeds only if no callback took the answer, so a reply seen on the deadline frame
        // still wins.
        if (pending.Answer())
            OnFailed(traceId, errorLine, new BackendError($"no answer within {requestTimeoutSeconds:0.##} s", TimedOut: true), pending);
    }

    /// <summary>
    /// Order matters: the user data is stored before TitleDataReceived is raised, so listeners read
    /// the new values. A login without title data raises no event.
    /// </summary>
    void OnLoggedIn(LoginResult result, PendingRequest pending)
    {
        _playFabId = result.PlayFabId ?? "";
        Utility.ConditionalDebugLog(DEBUG_PLAYFAB, "Logged in, newly created : " + result.NewlyCreated);
        UserDataManager.Instance?.UpdateDataForPlayFabLoginResult(_playFabId, result.InfoResultPayload);
        PlayfabRefreshRcvd();
        _loggedIn = true;
        BackendTrace.Ok(World.Services.Trace, BackendTrace.Login, pending.Seconds(World.Time.Now), result.InfoResultPayload?.TitleData?.Count);
        if (result.InfoResultPayload?.TitleData != null) TitleDataReceived?.Invoke();
    }

    void OnRefreshed(IReadOnlyDictionary<string, string> data, PendingRequest pending)
    {
        UserDataManager.Instance?.UpdateDataForPlayFabTitleDataResult(data);
        PlayfabRefreshRcvd();
        BackendTrace.Ok(World.Services.Trace, BackendTrace.TitleData, pending.Seconds(World.Time.Now), data?.Count);
        TitleDataReceived?.Invoke();
    }

    /// <summary>
    /// Logs and traces only; the stored user data and _loggedIn stay as they were.
    /// </summary>
    void OnFailed(string traceId, string errorLine, BackendError error, PendingRequest pending)
    {
        var message = error?.ErrorMessage ?? "";
        Utility.DebugWarning(errorLine + message);
        BackendTrace.Failed(World.Services.Trace, traceId, pending.Seconds(World.Time.Now), error?.TimedOut == true, message);
    }

    /// <summary>One request's answer: taken once, by the first of the two callbacks or the time-out.</summary>
    sealed class PendingRequest(double sentAt)
    {
        public bool Answered { get; private set; }

        /// <summary>Takes the answer; false when the request was answered, timed out or dropped already.</summary>
        public bool Answer()
        {
            if (Answered) return false;
            Answered = true;
            return true;
        }

        /// <summary>The task is gone: an answer from now on is ignored.</summary>
        public void Abandon() => Answered = true;

        /// <summary>
        /// Rounded to milliseconds for the trace: sent at 10, answered at 12.3456, gives 2.346.
        /// </summary>
        public float Seconds(double now) => (float)Math.Round(now - sentAt, 3);
    }
}
