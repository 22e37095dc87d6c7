using System.Security.Cryptography;
using System.Text;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Services;

/// <summary>
/// A backend held in memory: one title-data map, an account per device identity (made on a login that may create
/// it, with a player id that is the same for the same identity on every run), and answers at the end of a frame
/// after the request's frame, at least <see cref="LatencySeconds"/> later. <see cref="Offline"/> and
/// <see cref="RefusalMessage"/> make every request fail, as a missing network or a refusing backend would.
/// </summary>
public sealed class InMemoryBackend : IBackendClient
{
    public const string OfflineMessage = "the backend cannot be reached";

    readonly FrameDriver _frames;
    readonly Dictionary<string, string> _accounts = new(StringComparer.Ordinal);
    readonly List<DeviceLoginRequest> _logins = new();
    readonly List<(int Frame, double Due, Action Answer)> _pending = new();
    bool _loggedIn;

    public InMemoryBackend(World? world = null) => _frames = new FrameDriver(world, OnFrameEnded);

    public string TitleId { get; set; } = "";

    /// <summary>The title data the backend serves.</summary>
    public Dictionary<string, string> TitleData { get; } = new(StringComparer.Ordinal);

    /// <summary>No network: every request fails with <see cref="OfflineMessage"/>.</summary>
    public bool Offline { get; set; }

    /// <summary>When set, the backend refuses every request with this message.</summary>
    public string? RefusalMessage { get; set; }

    public float LatencySeconds { get; set; } = 0.1f;

    /// <summary>Every login asked for, in order.</summary>
    public IReadOnlyList<DeviceLoginRequest> Logins => _logins;

    public int TitleDataRequests { get; private set; }

    /// <summary>Requests sent and not yet answered.</summary>
    public int Pending => _pending.Count;

    public void LoginWithAndroidDeviceId(DeviceLoginRequest request, Action<LoginResult> onSuccess, Action<BackendError> onError)
    {
        _logins.Add(request);
        Answer(() =>
        {
            if (Failure() is { } failure) { onError(failure); return; }
            if (request.TitleId.Length == 0) { onError(new BackendError("the login names no title")); return; }
            var created = false;
            if (!_accounts.TryGetValue(request.AndroidDeviceId, out var playerId))
            {
                if (!request.CreateAccount) { onError(new BackendError("there is no account for this device")); return; }
                playerId = _accounts[request.AndroidDeviceId] = PlayerIdOf(request.AndroidDeviceId);
                created = true;
            }
            _loggedIn = true;
            var info = request.InfoRequestParameters;
            var payload = info is { GetTitleData: true } ? new CombinedInfoResultPayload(Select(info.TitleDataKeys)) : null;
            onSuccess(new LoginResult(playerId, created, payload));
        });
    }

    public void GetTitleData(Action<IReadOnlyDictionary<string, string>> onSuccess, Action<BackendError> onError)
    {
        TitleDataRequests++;
        Answer(() =>
        {
            if (Failure() is { } failure) onError(failure);
            else if (!_loggedIn) onError(new BackendError("the player is not logged in"));
            else onSuccess(Select(null));
        });
    }

    BackendError? Failure() =>
        Offline ? new BackendError(OfflineMessage) : RefusalMessage is { } refusal ? new BackendError(refusal) : null;

    Dictionary<string, string> Select(IReadOnlyList<string>? keys)
    {
        if (keys is not { Count: > 0 }) return new Dictionary<string, string>(TitleData, StringComparer.Ordinal);
        var chosen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in keys)
            if (TitleData.TryGetValue(key, out var value)) chosen[key] = value;
        return chosen;
    }

    static string PlayerIdOf(string deviceId) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(deviceId)), 0, 8);

    void Answer(Action answer) => _pending.Add((_frames.Frame, _frames.Now + LatencySeconds, answer));

    void OnFrameEnded()
    {
        for (int i = 0; i < _pending.Count;)
        {
            var (frame, due, answer) = _pending[i];
            if (frame >= _frames.Frame || due > _frames.Now) { i++; continue; }
            _pending.RemoveAt(i);
            _frames.Deliver("backend", answer);
        }
    }
}
