/*
 * Runs the desktop HTTP client against the real local backend and checks logins, title data and
 * the conditions for starting. The client posts its answers to a main-loop queue, so the helpers
 * send a request, run one queued callback and then read what it stored. LogIn and TitleDataOf
 * demand success and show the error text if there is one, while LoginRefused expects an error. The
 * last theory starts no server and only looks at why the app cannot be built.
 */
using Glimmerkins.Desktop.Backend;
using Glimmerkins.Desktop.Tests.Backend;
using Glimmerkins.LocalBackend;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.LocalBackend.Tests;

public sealed class LocalBackendTests
{
    /// <summary>
    /// The values are texts, even where they hold JSON themselves, such as "{}" for the playlist.
    /// </summary>
    const string TitleData = "{\"windmillPlaylist\":\"{}\",\"currentHighestClientVersionAndroid\":\"1.5\",\"bubblePopTuning\":\"[]\"}";
    /// <summary>
    /// Overlaps with the title data on purpose only in part: two keys exist there, the third does
    /// not, and bubblePopTuning is not asked for.
    /// </summary>
    static readonly LoginInfoRequest Keys = new(true, ["windmillPlaylist", "currentHighestClientVersionAndroid", "surpriseBoxDeliveryTimeInMins"]);

    readonly MainLoopQueue _mainLoop = new();

    /// <summary>
    /// A new client for each call, but one shared queue, so a test should finish one request before
    /// it sends the next.
    /// </summary>
    HttpBackendClient Client(LocalBackendServer server) =>
        new(new BackendSettings(server.Address, null, TimeSpan.FromSeconds(10)), _mainLoop.Post) { TitleId = "G1MK" };

    LoginResult LogIn(HttpBackendClient client, string device = "device-1", bool create = true)
    {
        LoginResult? result = null;
        BackendError? error = null;
        client.LoginWithAndroidDeviceId(new DeviceLoginRequest("G1MK", create, device, "Linux", "Desk", Keys), r => result = r, e => error = e);
        // The callbacks run here, on the test's own thread; until then both result and error are
        // null.
        _mainLoop.RunNext();
        Assert.True(error == null, error?.ErrorMessage);
        return result!;
    }

    BackendError LoginRefused(HttpBackendClient client, DeviceLoginRequest request)
    {
        BackendError? error = null;
        // A success is ignored, so error stays null if the backend accepts the login, and the
        // caller's check on its message then fails.
        client.LoginWithAndroidDeviceId(request, _ => { }, e => error = e);
        _mainLoop.RunNext();
        return error!;
    }

    IReadOnlyDictionary<string, string> TitleDataOf(HttpBackendClient client)
    {
        IReadOnlyDictionary<string, string>? data = null;
        BackendError? error = null;
        // Makes no login of its own; the tests log in with the same client first.
        client.GetTitleData(d => data = d, e => error = e);
        _mainLoop.RunNext();
        Assert.True(error == null, error?.ErrorMessage);
        return data!;
    }

    [Fact]
    public async Task A_login_gets_a_player_id_that_stays_with_the_device_and_the_title_data_asked_for()
    {
        await using var server = await LocalBackendServer.Start(TitleData);
        using var client = Client(server);

        var first = LogIn(client);
        var again = LogIn(client);
        var other = LogIn(client, "device-2");

        // The first login creates the account and the second finds it again by its device id, so
        // only the first counts as new.
        Assert.Equal((true, false), (first.NewlyCreated, again.NewlyCreated));
        Assert.Equal(first.PlayFabId, again.PlayFabId);
        Assert.NotEqual(first.PlayFabId, other.PlayFabId);
        // Two of the three requested keys: the one without a value is left out instead of coming
        // back empty, and the unrequested one is not sent.
        Assert.Equal(new Dictionary<string, string> { ["windmillPlaylist"] = "{}", ["currentHighestClientVersionAndroid"] = "1.5" },
            first.InfoResultPayload!.TitleData);
        // A plain title-data request is not narrowed by the login's keys, so it brings all three
        // entries.
        Assert.Equal(3, TitleDataOf(client).Count);
    }

    [Fact]
    public async Task The_title_data_file_is_read_again_when_it_changes_and_a_broken_one_keeps_the_last_good_data()
    {
        await using var server = await LocalBackendServer.Start(TitleData);
        using var client = Client(server);
        LogIn(client);

        File.WriteAllText(server.TitleDataFile, "{\"currentMinimumClientVersionAndroid\":\"2.0\"}");
        // The new file replaces the old data as a whole; none of the three earlier entries is
        // left.
        Assert.Equal(new Dictionary<string, string> { ["currentMinimumClientVersionAndroid"] = "2.0" }, TitleDataOf(client));

        // Cut off after the comma, so it is not valid JSON. The next request must still answer
        // with "2.0" from the last file that could be read.
        File.WriteAllText(server.TitleDataFile, "{\"currentMinimumClientVersionAndroid\": 3,");
        Assert.Equal("2.0", TitleDataOf(client)["currentMinimumClientVersionAndroid"]);
    }

    /// <summary>
    /// One case for each ground of refusal: a different title, an empty device id, and an unknown
    /// device that may not be created.
    /// </summary>
    [Theory]
    [InlineData("OTHER", "device-1", true, "InvalidTitleId")]
    [InlineData("G1MK", "", true, "AndroidDeviceId is required")]
    [InlineData("G1MK", "unknown-device", false, "AccountNotFound")]
    public async Task A_login_it_cannot_accept_is_refused_with_an_error_envelope(string titleId, string device, bool create, string message)
    {
        // The title id is fixed for this server, which is what makes "OTHER" a wrong one; the
        // other tests start without it.
        await using var server = await LocalBackendServer.Start(TitleData, "--title-id", "G1MK");
        using var client = Client(server);

        var error = LoginRefused(client, new DeviceLoginRequest(titleId, create, device, "Linux", "Desk", Keys));

        Assert.Contains(message, error.ErrorMessage, StringComparison.Ordinal);
    }

    /// <summary>
    /// The third case puts a loopback address first and another one second, so checking only the
    /// first address would not pass.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--urls", "http://127.0.0.1:0" }, "usage: LocalBackend --title-data FILE")]
    [InlineData(new[] { "--title-data", "TITLE", "--urls", "http://0.0.0.0:5080" }, "not a loopback address")]
    [InlineData(new[] { "--title-data", "TITLE", "--urls", "http://127.0.0.1:0;http://192.168.1.4:5080" }, "not a loopback address")]
    [InlineData(new[] { "--title-data", "MISSING", "--urls", "http://127.0.0.1:0" }, "the title data cannot be read")]
    [InlineData(new[] { "--title-data", "BROKEN", "--urls", "http://127.0.0.1:0" }, "not a JSON object of text values")]
    public void It_refuses_to_start_without_a_readable_title_data_file_or_off_loopback(string[] args, string problem)
    {
        var folder = Directory.CreateTempSubdirectory("glimmerkins-backend-").FullName;
        try
        {
            File.WriteAllText(Path.Join(folder, "TITLE"), "{}");
            // Valid JSON, but the member is an array where a text is needed. MISSING is never
            // written, so its path leads to no file.
            File.WriteAllText(Path.Join(folder, "BROKEN"), "{\"a\": [1]}");
            // Attribute arguments must be constants, so the cases carry placeholder names that
            // become paths here, once the folder is known. Other arguments pass through unchanged.
            var resolved = args.Select(a => a is "TITLE" or "MISSING" or "BROKEN" ? Path.Join(folder, a) : a).ToArray();

            // A refusal returns no app, so there is nothing to stop or dispose of.
            Assert.Null(LocalBackendApp.Build(resolved, out var why));
            Assert.Contains(problem, why, StringComparison.Ordinal);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
