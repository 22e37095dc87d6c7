/*
 * Runs the whole load sequence once per fault, with the real HTTP client on top of a faked message
 * handler or a closed port. Each case starts from a save that already holds title data, records
 * the outcome of each login attempt from the trace, and runs frames until two attempts have ended.
 * It then checks that the attempts were reported correctly, that the stored data survived and that
 * the world loaded once. Frames run as fast as they can while the client answers in real time, so
 * the wait is measured with a stopwatch.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Glimmerkins.Desktop.Backend;
using Glimmerkins.Game.Backend;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Game.Tests.Boot;
using Glimmerkins.Game.Threading;

namespace Glimmerkins.Game.Tests.Backend;

/// <summary>Boots whose HTTP backend fails in each way a network or a server can: the game plays on and keeps trying.</summary>
public sealed class BackendFaultBootTests
{
    /// <summary>
    /// Takes the place of the network layer: each request is answered by the given function, which
    /// may also throw or wait on the client's cancellation token.
    /// </summary>
    sealed class Faulty(Func<CancellationToken, Task<HttpResponseMessage>> answer) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token) => answer(token);
    }

    /// <summary>
    /// Builds a new response for each request, since a response and its content can be consumed or
    /// disposed after one use.
    /// </summary>
    static Func<CancellationToken, Task<HttpResponseMessage>> Answer(HttpStatusCode status, string body) =>
        _ => Task.FromResult(new HttpResponseMessage(status) { Content = new StringContent(body) });

    public static TheoryData<string> Faults => ["down", "HTTP 500", "slower than the time-out", "malformed JSON", "an error envelope", "a refused connection"];

    [Theory]
    [MemberData(nameof(Faults))]
    public void The_game_plays_on_its_stored_title_data_and_tries_again(string fault)
    {
        // The refused connection is the case that falls through to null: it has no fake handler,
        // so the client makes a real connection attempt.
        HttpMessageHandler? handler = fault switch
        {
            "down" => new Faulty(_ => throw new HttpRequestException("Name or service not known")),
            "HTTP 500" => new Faulty(Answer(HttpStatusCode.InternalServerError, "")),
            "slower than the time-out" => new Faulty(async token => { await Task.Delay(Timeout.Infinite, token); return new HttpResponseMessage(); }),
            "malformed JSON" => new Faulty(Answer(HttpStatusCode.OK, "{\"code\":200,\"data\":{\"PlayFabId\"")),
            "an error envelope" => new Faulty(Answer(HttpStatusCode.ServiceUnavailable,
                "{\"code\":503,\"status\":\"ServiceUnavailable\",\"error\":\"Overloaded\",\"errorCode\":1123,\"errorMessage\":\"Try again later.\"}")),
            _ => null,
        };
        // With a fake handler the host name is never looked up, so it need not exist.
        var address = handler == null ? $"http://127.0.0.1:{ClosedPort()}" : "https://backend.test";
        // Only the slow backend should meet the time-out; the other faults answer at once, however busy the machine.
        var timeout = TimeSpan.FromSeconds(fault == "slower than the time-out" ? 0.2 : 5);
        var rows = new List<string>();
        // The value "kept" is what a login must not disturb when it fails; it is checked again at
        // the end.
        using var boot = new LoadSequenceBoot(LoadSequenceBoot.Save(LoadSequenceBoot.IntroDoneEntry,
            "titleData_WindmillVideoPlaylistJSON : kept : System.String"), h =>
        {
            h.World.Services.Backend = new HttpBackendClient(new BackendSettings(address, null, timeout),
                answer => MainThreadRunner.Call(answer), handler);
            // Subscribed during set-up, so that the first login attempt is not missed.
            h.World.Services.Trace.Rows += r => { if (r is { Kind: "backend", Id: "login" }) rows.Add((string)r.Field("outcome")!); };
        });

        boot.RunUntilEvent("FTUI:LoadSequence:Complete");
        var limit = Stopwatch.StartNew();
        // Two ended logins prove a retry. The limit is in wall-clock time and keeps a missing
        // retry from hanging the test run.
        while (rows.Count < 2)
        {
            Assert.True(limit.Elapsed < TimeSpan.FromSeconds(20), "the login was not tried again");
            boot.Game.RunFrame();
        }

        var outcome = fault == "slower than the time-out" ? "timeout" : "error";
        Assert.Equal([outcome, outcome], rows.Take(2));
        Assert.False(PlayFabManager.Instance!.loggedIn);
        Assert.Equal("kept", UserDataManager.UserDataInstance!.windmillPlaylistJSON);
        Assert.Single(boot.LocationLoads);
        // Failing to reach the backend is an expected condition and must not be logged as an
        // error.
        Assert.Empty(boot.Game.Log.Errors);
    }

    /// <summary>
    /// Binding to port 0 makes the system pick a free port. The listener is closed again on return,
    /// so nothing is listening there and a connection is refused.
    /// </summary>
    static int ClosedPort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
