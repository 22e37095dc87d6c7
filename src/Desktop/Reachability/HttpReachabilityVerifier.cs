using System.Net;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Desktop.Reachability;

/// <summary>
/// Checks in the background whether the internet can really be reached: a GET of the test address, with a time-out,
/// whose body must be the expected content. A redirect, a "sign in to the network" answer or other content is a
/// mismatch (a network behind a login page); a failed fetch is an error; no network address at all is offline.
/// One check runs at a time: a re-check asked for while one runs is done right after it, and the older answer is
/// never published. The status is written by the worker and read on the main loop, one atomic value.
/// </summary>
public sealed class HttpReachabilityVerifier : IReachabilityVerifier, IDisposable
{
    readonly HttpClient _http;
    readonly ReachabilitySettings _settings;
    readonly Func<bool> _networkAvailable;
    readonly object _gate = new();
    int _status = (int)ReachabilityStatus.Offline;
    int _asked;
    bool _running;

    /// <param name="handler">The HTTP handler; the sockets handler by default, a stand-in in tests.</param>
    /// <param name="networkAvailable">Whether any network is up; the system's answer by default.</param>
    public HttpReachabilityVerifier(ReachabilitySettings settings, HttpMessageHandler? handler = null, Func<bool>? networkAvailable = null, bool checkNow = true)
    {
        _settings = settings;
        _networkAvailable = networkAvailable ?? System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable;
        _http = new HttpClient(handler ?? new SocketsHttpHandler { AllowAutoRedirect = false, ConnectTimeout = settings.Timeout })
        {
            Timeout = settings.Timeout,
        };
        if (checkNow) Recheck();
    }

    public ReachabilityStatus Status => (ReachabilityStatus)Volatile.Read(ref _status);

    /// <summary>Checks done so far (each one fetch), for tests.</summary>
    public int Checks { get; private set; }

    /// <summary>Completes when no check is running or asked for.</summary>
    public Task Idle => _idle.Task;

    TaskCompletionSource _idle = NewIdle(done: true);

    public void Recheck()
    {
        lock (_gate)
        {
            Volatile.Write(ref _status, (int)ReachabilityStatus.PendingVerification);
            _asked++;
            if (_running) return;
            _running = true;
            if (_idle.Task.IsCompleted) _idle = NewIdle(done: false);
        }
        _ = Task.Run(CheckUntilCurrent);
    }

    public void Dispose() => _http.Dispose();

    async Task CheckUntilCurrent()
    {
        while (true)
        {
            int asked;
            lock (_gate) asked = _asked;
            var found = await Check().ConfigureAwait(false);
            lock (_gate)
            {
                Checks++;
                if (asked != _asked) continue; // asked again meanwhile: this answer is already old
                Volatile.Write(ref _status, (int)found);
                _running = false;
                _idle.TrySetResult();
                return;
            }
        }
    }

    async Task<ReachabilityStatus> Check()
    {
        if (_settings.TestAddress == null || !_networkAvailable()) return ReachabilityStatus.Offline;
        if (!Uri.TryCreate(_settings.TestAddress, UriKind.Absolute, out var address) || address.Scheme is not ("http" or "https"))
            return ReachabilityStatus.Error;
        try
        {
            using var response = await _http.GetAsync(address).ConfigureAwait(false);
            if (response.StatusCode == HttpStatusCode.NetworkAuthenticationRequired || (int)response.StatusCode is >= 300 and < 400)
                return ReachabilityStatus.Mismatch;
            if (!response.IsSuccessStatusCode) return ReachabilityStatus.Error;
            var body = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            return body.Trim() == _settings.ExpectedContent ? ReachabilityStatus.Verified : ReachabilityStatus.Mismatch;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            return ReachabilityStatus.Error;
        }
    }

    static TaskCompletionSource NewIdle(bool done)
    {
        var source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (done) source.SetResult();
        return source;
    }
}
