/*
 * Tests the backend client against canned HTTP answers, a refused socket and different address
 * settings. Requests go through a StubHandler, which records them and returns the answer the test
 * chose, and the client posts its callbacks to a MainLoopQueue. LogIn and FetchTitleData start a
 * request and then run the next posted callback, so a test reads the outcome as if the call were
 * synchronous. A login has to succeed before a title data request can be sent, because the request
 * carries the ticket from the login answer.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Glimmerkins.Desktop.Backend;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Desktop.Tests.Backend;

public sealed class HttpBackendClientTests
{
    const string Ticket = "SECRET-TICKET-0123456789";
    /// <summary>
    /// The value of notText is a number, and the login test expects a dictionary without it: title
    /// data that is not a string is left out, and the login still succeeds.
    /// </summary>
    const string LoginAnswer =
        "{\"code\":200,\"status\":\"OK\",\"data\":{\"SessionTicket\":\"" + Ticket + "\",\"PlayFabId\":\"5F3A9C0D\",\"NewlyCreated\":true," +
        "\"InfoResultPayload\":{\"TitleData\":{\"windmillPlaylist\":\"{}\",\"bubblePopTuning\":\"[1]\",\"notText\":7}}}}";

    static readonly string[] Keys = ["surpriseBoxDeliveryTimeInMins", "bubblePopTuning", "windmillPlaylist"];
    static readonly DeviceLoginRequest Login = new("T1TLE", true, "6f1c2a9e-device", "Linux 6.1", "Desk Model", new LoginInfoRequest(true, Keys));

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so an answer left in this
    /// queue cannot reach another case.
    /// </summary>
    readonly MainLoopQueue _mainLoop = new();

    /// <summary>
    /// A null handler leaves the client without a stub, which the refused connection test uses to
    /// reach a real socket.
    /// </summary>
    HttpBackendClient Client(HttpMessageHandler? handler, string baseUrl = "https://backend.test", double timeoutSeconds = 5) =>
        new(new BackendSettings(baseUrl, null, TimeSpan.FromSeconds(timeoutSeconds)), _mainLoop.Post, handler) { TitleId = "T1TLE" };

    (LoginResult? Result, BackendError? Error) LogIn(HttpBackendClient client)
    {
        (LoginResult?, BackendError?) outcome = (null, null);
        // Both callbacks raise the same counter, so an answer that reported success and also an
        // error would count 2 and fail.
        int calls = 0;
        client.LoginWithAndroidDeviceId(Login, r => { calls++; outcome.Item1 = r; }, e => { calls++; outcome.Item2 = e; });
        Assert.Equal(0, calls); // never answered inside the call
        // Blocks until the client posts its answer, or fails after the queue's bounded wait.
        _mainLoop.RunNext();
        Assert.Equal(1, calls);
        return outcome;
    }

    (IReadOnlyDictionary<string, string>? Data, BackendError? Error) FetchTitleData(HttpBackendClient client)
    {
        (IReadOnlyDictionary<string, string>?, BackendError?) outcome = (null, null);
        // Also works when no request is sent: before a login the error still arrives through the
        // queue.
        client.GetTitleData(d => outcome.Item1 = d, e => outcome.Item2 = e);
        _mainLoop.RunNext();
        return outcome;
    }

    [Fact]
    public void The_login_posts_the_wire_format_and_its_ticket_authorizes_the_title_data_request()
    {
        // One handler serves both requests and picks the body by the end of the path, so the order
        // of calls does not matter to it.
        var handler = new StubHandler((request, _) => Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK)
        {
            Content = new StringContent(request.RequestUri!.AbsolutePath.EndsWith("GetTitleData", StringComparison.Ordinal)
                ? "{\"code\":200,\"status\":\"OK\",\"data\":{\"Data\":{\"currentHighestClientVersionAndroid\":\"1.5\"}}}"
                : LoginAnswer),
        }));
        // The base address has a path and a trailing slash, so the expected URLs show that "base"
        // is kept and that the slash is not doubled.
        using var client = Client(handler, "https://backend.test/base/");

        var (result, error) = LogIn(client);
        var (data, dataError) = FetchTitleData(client);

        Assert.Null(error);
        Assert.Equal(("5F3A9C0D", true), (result!.PlayFabId, result.NewlyCreated));
        Assert.Equal(new Dictionary<string, string> { ["windmillPlaylist"] = "{}", ["bubblePopTuning"] = "[1]" }, result.InfoResultPayload!.TitleData);
        var (login, loginBody) = handler.Sent[0];
        Assert.Equal((HttpMethod.Post, "https://backend.test/base/Client/LoginWithAndroidDeviceID", "application/json"),
            (login.Method, login.RequestUri!.AbsoluteUri, login.Content!.Headers.ContentType!.MediaType));
        // No ticket exists before the first login, so the header must be absent here; the second
        // request must carry it exactly once.
        Assert.False(login.Headers.Contains("X-Authorization"));
        var sent = JsonNode.Parse(loginBody)!.AsObject();
        Assert.Equal(("T1TLE", "6f1c2a9e-device", "Linux 6.1", "Desk Model", true),
            ((string)sent["TitleId"]!, (string)sent["AndroidDeviceId"]!, (string)sent["OS"]!, (string)sent["AndroidDevice"]!, (bool)sent["CreateAccount"]!));
        var info = sent["InfoRequestParameters"]!.AsObject();
        Assert.Equal(Keys, info["TitleDataKeys"]!.AsArray().Select(k => (string)k!));
        // Collects the names of the flags sent as false, in the order they were written. Adding,
        // removing or reordering such a flag in the request breaks this comparison.
        Assert.Equal(["GetUserAccountInfo", "GetUserInventory", "GetUserVirtualCurrency", "GetUserData", "GetUserReadOnlyData",
            "GetCharacterInventories", "GetCharacterList", "GetPlayerStatistics", "GetPlayerProfile"],
            info.Where(p => p.Value is JsonValue v && v.GetValueKind() == System.Text.Json.JsonValueKind.False).Select(p => p.Key));
        Assert.True((bool)info["GetTitleData"]!);

        Assert.Null(dataError);
        Assert.Equal("1.5", data!["currentHighestClientVersionAndroid"]);
        var (titleData, titleDataBody) = handler.Sent[1];
        Assert.Equal(("https://backend.test/base/Client/GetTitleData", Ticket, "{}"),
            (titleData.RequestUri!.AbsoluteUri, titleData.Headers.GetValues("X-Authorization").Single(), titleDataBody));
    }

    /// <summary>
    /// Each row holds a label, the answer, a fragment expected in the error message and whether the
    /// error counts as a time-out. The slow answer waits on the request's token without end, so it
    /// finishes only when the client cancels it.
    /// </summary>
    public static TheoryData<string, Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>>, string, bool> Faults => new()
    {
        { "HTTP 500", Answer(HttpStatusCode.InternalServerError, "<html>oops</html>"), "HTTP 500 without an error envelope", false },
        { "malformed JSON", Answer(HttpStatusCode.OK, "{\"code\":200,\"data\":{"), "not a JSON object", false },
        { "an error envelope", Answer(HttpStatusCode.BadRequest,
            "{\"code\":400,\"status\":\"BadRequest\",\"error\":\"InvalidParams\",\"errorCode\":1000,\"errorMessage\":\"AndroidDeviceId is required.\"}"),
            "AndroidDeviceId is required. [BadRequest, InvalidParams (1000)]", false },
        { "no data", Answer(HttpStatusCode.OK, "{\"code\":200,\"status\":\"OK\"}"), "has no data", false },
        { "no ticket", Answer(HttpStatusCode.OK, "{\"code\":200,\"status\":\"OK\",\"data\":{\"PlayFabId\":\"X\"}}"), "no player id or session ticket", false },
        { "a broken connection", (_, _) => throw new HttpRequestException("the connection was reset"), "cannot be reached", false },
        { "an answer slower than the time-out", async (_, token) => { await Task.Delay(Timeout.Infinite, token); return new HttpResponseMessage(); },
            "did not answer within 0.2 s", true },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Every_failure_is_one_error_answer_with_a_message_for_the_log(string what, Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> answer, string message, bool timedOut)
    {
        // The 0.2 s limit appears in the text expected for the slow row, so the two must change
        // together. The other rows answer at once and do not depend on it.
        using var client = Client(new StubHandler(answer), timeoutSeconds: 0.2);

        var (result, error) = LogIn(client);

        Assert.Null(result);
        Assert.True(error!.ErrorMessage.Contains(message, StringComparison.Ordinal), $"{what}: {error.ErrorMessage}");
        Assert.Equal(timedOut, error.TimedOut);
    }

    [Fact]
    public void A_refused_connection_is_an_error_answer()
    {
        // Uses a real connection attempt to a loopback port with no listener, so the failure comes
        // from the network stack and not from a stub.
        using var client = Client(null, $"http://127.0.0.1:{ClosedPort()}");

        var (_, error) = LogIn(client);

        Assert.Contains("cannot be reached", error!.ErrorMessage, StringComparison.Ordinal);
        Assert.False(error.TimedOut);
    }

    [Theory]
    [InlineData(null, null, "no backend address is set")]
    [InlineData("ftp://backend.test", null, "not an http or https address")]
    [InlineData(null, "backend.test", null)]
    public void The_address_is_the_setting_or_built_from_the_title_id_and_without_one_every_request_fails(string? baseUrl, string? host, string? problem)
    {
        var settings = new BackendSettings(baseUrl, host, TimeSpan.FromSeconds(1));
        var address = settings.BaseAddressFor("T1TLE", out var why);
        Assert.Equal(problem == null ? "https://t1tle.backend.test/" : null, address?.AbsoluteUri);
        if (problem != null) Assert.Contains(problem, why, StringComparison.Ordinal);
    }

    [Fact]
    public void Title_data_before_a_login_and_a_refused_ticket_are_errors_that_never_show_the_ticket()
    {
        // Logins succeed but title data is refused with 401, so the client holds a real ticket at
        // the moment the error message is built.
        var handler = new StubHandler((request, _) => Task.FromResult(request.RequestUri!.AbsolutePath.EndsWith("GetTitleData", StringComparison.Ordinal)
            ? new HttpResponseMessage(HttpStatusCode.Unauthorized) { Content = new StringContent("{\"code\":401,\"status\":\"Unauthorized\",\"error\":\"NotAuthenticated\",\"errorCode\":1074,\"errorMessage\":\"This request needs the session ticket of a login.\"}") }
            : new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(LoginAnswer) }));
        using var client = Client(handler);

        // The same call is made before and after the login: the first must fail for want of a
        // ticket, the second because the server refuses the one it was sent.
        var (_, before) = FetchTitleData(client);
        LogIn(client);
        var (_, refused) = FetchTitleData(client);

        Assert.Contains("not logged in", before!.ErrorMessage, StringComparison.Ordinal);
        Assert.Contains("NotAuthenticated", refused!.ErrorMessage, StringComparison.Ordinal);
        Assert.DoesNotContain(Ticket, refused.ErrorMessage, StringComparison.Ordinal);
        // Two fetches were made but just one reached the handler, which shows that the one before
        // the login was turned down without a request.
        Assert.Single(handler.Sent, s => s.Request.RequestUri!.AbsolutePath.EndsWith("GetTitleData", StringComparison.Ordinal));
    }

    static Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> Answer(HttpStatusCode status, string body) =>
        (_, _) => Task.FromResult(new HttpResponseMessage(status) { Content = new StringContent(body) });

    /// <summary>
    /// Port 0 lets the system choose a free port. The number is read while the listener is open,
    /// and disposing the listener on return closes the port again.
    /// </summary>
    static int ClosedPort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
