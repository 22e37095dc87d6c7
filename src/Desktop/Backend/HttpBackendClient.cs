using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Desktop.Backend;

/// <summary>
/// The backend client over HTTP(S): each request is one POST of the backend's JSON wire format, sent in the
/// background; its one answer is handed to <c>toMainLoop</c>, which runs it on the game's main loop. Any failure
/// (no address, no network, a refused connection, an HTTP error, a time-out, an answer that is not the format)
/// becomes the error callback with a message for the log. The session ticket of the login is kept in memory for the
/// title-data requests only: it is never logged, shown or stored.
/// </summary>
public sealed class HttpBackendClient : IBackendClient, IDisposable
{
    readonly HttpClient _http;
    readonly BackendSettings _settings;
    readonly Action<Action> _toMainLoop;
    volatile string? _sessionTicket;

    /// <param name="toMainLoop">Runs an answer on the main loop (it is called on a worker thread).</param>
    /// <param name="handler">The HTTP handler; the sockets handler by default, a stand-in in tests.</param>
    public HttpBackendClient(BackendSettings settings, Action<Action> toMainLoop, HttpMessageHandler? handler = null)
    {
        _settings = settings;
        _toMainLoop = toMainLoop;
        _http = new HttpClient(handler ?? new SocketsHttpHandler { ConnectTimeout = settings.Timeout }) { Timeout = settings.Timeout };
    }

    public string TitleId { get; set; } = "";

    public void LoginWithAndroidDeviceId(DeviceLoginRequest request, Action<LoginResult> onSuccess, Action<BackendError> onError)
    {
        var titleId = request.TitleId.Length > 0 ? request.TitleId : TitleId;
        Send(BackendWire.LoginPath, BackendWire.LoginBody(request, titleId), null, onError, data =>
        {
            var result = BackendWire.ReadLogin(data, out var ticket, out var error);
            if (result == null) return () => onError(new BackendError(error!));
            _sessionTicket = ticket;
            return () => onSuccess(result);
        });
    }

    public void GetTitleData(Action<IReadOnlyDictionary<string, string>> onSuccess, Action<BackendError> onError)
    {
        if (_sessionTicket is not { } ticket)
        {
            Post(() => onError(new BackendError("not logged in to the backend")));
            return;
        }
        Send(BackendWire.TitleDataPath, BackendWire.TitleDataBody, ticket, onError, data =>
        {
            var map = BackendWire.ReadTitleData(data);
            return () => onSuccess(map);
        });
    }

    public void Dispose() => _http.Dispose();

    /// <summary>Sends one request in the background; <paramref name="read"/> turns its data into the answer to post.</summary>
    void Send(string path, string body, string? ticket, Action<BackendError> onError, Func<JsonObject, Action> read)
    {
        var baseAddress = _settings.BaseAddressFor(TitleId, out var problem);
        if (baseAddress == null)
        {
            Post(() => onError(new BackendError(problem!)));
            return;
        }
        _ = Task.Run(async () => Post(await Exchange(new Uri(baseAddress, path), body, ticket, onError, read).ConfigureAwait(false)));
    }

    async Task<Action> Exchange(Uri address, string body, string? ticket, Action<BackendError> onError, Func<JsonObject, Action> read)
    {
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Post, address)
            {
                Content = new StringContent(body, Encoding.UTF8, "application/json"),
            };
            message.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
            if (ticket != null) message.Headers.TryAddWithoutValidation(BackendWire.AuthorizationHeader, ticket);
            using var response = await _http.SendAsync(message).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            var data = BackendWire.ReadData((int)response.StatusCode, text, out var error);
            return data == null ? () => onError(new BackendError(error!)) : read(data);
        }
        catch (TaskCanceledException)
        {
            var seconds = _settings.Timeout.TotalSeconds;
            return () => onError(new BackendError($"the backend did not answer within {seconds:0.##} s", TimedOut: true));
        }
        catch (HttpRequestException e)
        {
            var reason = e.InnerException?.Message ?? e.Message;
            return () => onError(new BackendError($"the backend cannot be reached: {reason}"));
        }
        catch (Exception e)
        {
            // Whatever went wrong, the request is still answered once: the game waits for it.
            var reason = e.Message;
            return () => onError(new BackendError($"the backend request failed: {reason}"));
        }
    }

    void Post(Action answer) => _toMainLoop(answer);
}
