/*
 * Checks the in-memory backend that stands in for an online account service. A request is queued
 * and answered through one of its two callbacks after a latency, as the world's frames go by. Send
 * and AskTitleData write every answer into _answers with the frame it came on, so one list
 * comparison covers content, order and timing. Tests must tick the world between asking and
 * asserting, or the list stays empty.
 */
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Tests.Support;

namespace Glimmerkins.Platform.Tests.Services;

public sealed class InMemoryBackendTests : IDisposable
{
    /// <summary>
    /// The last key is asked for but not stored, and the constructor stores somethingElse, which is
    /// not asked for. A login answer must therefore hold just the first two.
    /// </summary>
    static readonly string[] Keys = ["bubblePopTuning", "windmillPlaylist", "currentMinimumClientVersionAndroid"];

    readonly TestWorld _t = new();
    readonly InMemoryBackend _backend;
    readonly List<string> _answers = new();

    public InMemoryBackendTests()
    {
        _backend = new InMemoryBackend(_t.World) { TitleId = "G1MK" };
        _backend.TitleData["bubblePopTuning"] = "{\"waves\":3}";
        _backend.TitleData["windmillPlaylist"] = "{\"HUD\":[\"v1\"]}";
        _backend.TitleData["somethingElse"] = "x";
    }

    public void Dispose() => _t.Dispose();

    static DeviceLoginRequest Login(string device, bool create = true, LoginInfoRequest? info = null) =>
        new("G1MK", create, device, "Headless OS", "Headless", info ?? new LoginInfoRequest(true, Keys));

    /// <summary>
    /// Passing another backend lets a test play a second run of the program while its answers still
    /// go to the same list.
    /// </summary>
    void Send(DeviceLoginRequest request, InMemoryBackend? backend = null) =>
        (backend ?? _backend).LoginWithAndroidDeviceId(request,
            r => _answers.Add($"login {r.PlayFabId} new={r.NewlyCreated} data={Describe(r.InfoResultPayload?.TitleData)} @{_t.World.Time.FrameCount}"),
            e => _answers.Add($"login error {e.ErrorMessage} @{_t.World.Time.FrameCount}"));

    void AskTitleData() =>
        _backend.GetTitleData(
            d => _answers.Add($"data {Describe(d)} @{_t.World.Time.FrameCount}"),
            e => _answers.Add($"data error {e.ErrorMessage} @{_t.World.Time.FrameCount}"));

    /// <summary>
    /// Tells a missing map ("none") from an empty one (an empty string). Keys are sorted so that
    /// dictionary order can't affect the comparison.
    /// </summary>
    static string Describe(IReadOnlyDictionary<string, string>? map) =>
        map == null ? "none" : string.Join(",", map.Keys.Order(StringComparer.Ordinal));

    [Fact]
    public void A_login_is_answered_on_a_later_frame_with_the_asked_keys_and_the_same_player_id_for_the_same_device()
    {
        _t.Tick();
        Send(Login("0f8fad5b-d9cb-469f-a165-70867728950e"));
        Assert.Empty(_answers);
        Assert.Equal(1, _backend.Pending);
        _t.Ticks(7);
        // This login asks for no title data, so its payload has no map at all and reads "none".
        Send(Login("0f8fad5b-d9cb-469f-a165-70867728950e", info: new LoginInfoRequest(false, null)));
        _t.Ticks(7);
        // A new backend knows no accounts and has no title data: the login counts as new and the
        // map is empty. The player id still matches, so it must come from the device id and not
        // from stored state.
        var nextRun = new InMemoryBackend(_t.World);
        Send(Login("0f8fad5b-d9cb-469f-a165-70867728950e", info: new LoginInfoRequest(true, null)), nextRun);
        _t.Ticks(7);

        // Answers start with "login", so the second word is the player id.
        var id = _answers[0].Split(' ')[1];
        Assert.Matches("^[0-9A-F]{16}$", id);
        // Each answer comes six frames after its request: asked on frames 1, 8 and 15, answered on
        // 7, 14 and 21.
        Assert.Equal(
        [
            $"login {id} new=True data=bubblePopTuning,windmillPlaylist @7",
            $"login {id} new=False data=none @14",
            $"login {id} new=True data= @21",
        ], _answers);
        Assert.Equal(3, _backend.Logins.Count + nextRun.Logins.Count);
    }

    [Fact]
    public void Title_data_comes_whole_after_a_login_and_is_refused_before_one()
    {
        // Both requests are made on frame 0 and answered on frame 6, in the order they were made.
        // The first is refused because no login has been answered yet.
        AskTitleData();
        Send(Login("device-a"));
        _t.Ticks(7);
        AskTitleData();
        _t.Ticks(7);

        var id = _answers[1].Split(' ')[1];
        Assert.Equal(
        [
            "data error the player is not logged in @6",
            $"login {id} new=True data=bubblePopTuning,windmillPlaylist @6",
            "data bubblePopTuning,somethingElse,windmillPlaylist @13",
        ], _answers);
        // The refused request is counted too.
        Assert.Equal(2, _backend.TitleDataRequests);
    }

    [Theory]
    [InlineData(true, null, "the backend cannot be reached")]
    [InlineData(false, "title is closed", "title is closed")]
    public void Offline_or_refusing_every_request_fails_with_its_message(bool offline, string? refusal, string message)
    {
        _backend.Offline = offline;
        _backend.RefusalMessage = refusal;

        // The title data request would fail anyway for want of a login; the expected message shows
        // that being offline or refusing is reported first.
        Send(Login("device-a"));
        AskTitleData();
        _t.Ticks(7);

        Assert.Equal([$"login error {message} @6", $"data error {message} @6"], _answers);
    }

    [Fact]
    public void A_login_without_a_title_or_without_leave_to_create_the_account_is_refused()
    {
        Send(Login("device-a", create: false));
        Send(Login("device-a") with { TitleId = "" });
        _t.Ticks(7);

        Assert.Equal(["login error there is no account for this device @6", "login error the login names no title @6"], _answers);
    }

    [Fact]
    public void Answers_wait_for_the_latency_in_real_time_whatever_the_game_time_scale()
    {
        _backend.LatencySeconds = 1f;
        // With a scale of 0 game time stands still, so a latency counted in game time would never
        // run out. One second of real time is 60 frames: nothing after 59, the answer on the next.
        _t.World.Time.TimeScale = 0f;

        Send(Login("device-a"));
        _t.Ticks(59);
        Assert.Empty(_answers);
        _t.Tick();

        Assert.Single(_answers);
    }

    [Fact]
    public void A_backend_made_before_its_world_answers_on_the_world_that_first_uses_it()
    {
        // No world is given here, though the one in _t exists already. Only the newer world t is
        // ticked, so an answer proves that the backend joined t on its first use.
        var backend = new InMemoryBackend();
        using var t = new TestWorld();
        var answered = 0;

        // Without a login the request fails, so it is the error callback that counts.
        backend.GetTitleData(_ => { }, _ => answered++);
        t.Ticks(10);

        Assert.Equal(1, answered);
        Assert.Same(t.World, World.Current);
    }
}
