/*
 * Tests the login and title-data refresh of PlayFabManager against an in-memory backend whose
 * data, delays and failures each test controls. BackendBoot starts a game from a save with a known
 * device identity and collects the backend's trace rows. The tests then run game time forward and
 * compare the requests the backend received, the rows and the stored user data. Time moves in two
 * ways: RunFor plays frames, while Clock.Advance moves the clock without playing any.
 */
using Glimmerkins.Game.Backend;
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Game.Tests.Boot;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Game.Tests.Backend;

public sealed class PlayFabManagerTests
{
    const string Identity = "6f1c2a9e-3b4d-4c8e-9a7f-0d2e5b8c1a33";
    /// <summary>
    /// A save entry has the form key : value : type. Planting a known identity here lets the first
    /// test prove that the login read the save before it was sent.
    /// </summary>
    static readonly string IdentityEntry = $"local_PlayfabIdentityKey : {Identity} : System.String";

    /// <summary>
    /// Bundles the boot with shortcuts to the objects the tests look at. Manager and Data assume
    /// that their static instances already exist, so they are for use once the game has started.
    /// </summary>
    sealed class BackendBoot : IDisposable
    {
        public BackendBoot(Action<InMemoryBackend>? setUp = null)
        {
            // The hook works on its argument h, because Boot, and with it Game and Backend, is not
            // assigned until this constructor call returns.
            Boot = new LoadSequenceBoot(LoadSequenceBoot.Save(LoadSequenceBoot.IntroDoneEntry, IdentityEntry), h =>
            {
                h.Device.OperatingSystem = "Test OS 1";
                h.Device.DeviceModel = "Test Model";
                setUp?.Invoke((InMemoryBackend)h.World.Services.Backend);
                // Reachability rows are left out, so that the tests can count and index login and
                // title-data rows directly.
                h.World.Services.Trace.Rows += r => { if (r.Kind == "backend" && r.Id != "reachability") Rows.Add(r); };
            });
        }

        public LoadSequenceBoot Boot { get; }
        public GameHarness Game => Boot.Game;
        public InMemoryBackend Backend => (InMemoryBackend)Game.World.Services.Backend;
        public PlayFabManager Manager => PlayFabManager.Instance!;
        public UserData Data => UserDataManager.UserDataInstance!;
        public List<TraceRow> Rows { get; } = new();

        /// <summary>Until the login has succeeded and its request has ended.</summary>
        public void RunUntilLoggedIn()
        {
            // The instance can still be null in the first frames; the comparison with true treats
            // that as not logged in.
            Game.RunUntil(() => PlayFabManager.Instance?.loggedIn == true, 10, "the login");
            Game.RunFrames(2);
        }

        public void Dispose() => Boot.Dispose();
    }

    [Fact]
    public void The_login_waits_for_the_save_and_sends_its_device_identity_the_title_and_the_keys_in_order()
    {
        using var boot = new BackendBoot(b => b.TitleData["windmillPlaylist"] = "{\"Windmill\":[]}");
        boot.RunUntilLoggedIn();

        var login = Assert.Single(boot.Backend.Logins);
        Assert.Equal((GameHarness.TestTitleId, true, Identity, "Test OS 1", "Test Model"),
            (login.TitleId, login.CreateAccount, login.AndroidDeviceId, login.OS, login.AndroidDevice));
        Assert.True(login.InfoRequestParameters!.GetTitleData);
        // The order matters here, as the two lists are compared item by item.
        Assert.Equal(["surpriseBoxDeliveryTimeInMins", "bubblePopTuning", "windmillPlaylist", "currentHighestClientVersionAndroid",
            "currentMinimumClientVersionAndroid", "currentContentReleaseVersionAndroid"], login.InfoRequestParameters.TitleDataKeys);
        Assert.Equal("{\"Windmill\":[]}", boot.Data.windmillPlaylistJSON);
        Assert.Equal(boot.Manager.playFabId, boot.Data.local_lastRecievedPlayFabIDKey);
        Assert.NotEmpty(boot.Manager.playFabId);
        var row = Assert.Single(boot.Rows);
        // Six keys were asked for, but the backend was given a value for one, so the row counts
        // one.
        Assert.Equal(("login", "ok", 1), (row.Id, row.Field("outcome"), row.Field("keys")));
    }

    /// <summary>
    /// The minute runs from the end of an attempt, not from its start. With a backend that never
    /// answers, the first login ends at 30 s, so the second is due at 90 s and the third at 180 s.
    /// </summary>
    [Theory]
    [InlineData("offline")]
    [InlineData("refused")]
    [InlineData("never answers")]
    public void Without_a_backend_the_game_plays_on_stored_data_and_tries_again_every_minute(string fault)
    {
        using var boot = new BackendBoot(b =>
        {
            b.TitleData["windmillPlaylist"] = "from the backend";
            switch (fault)
            {
                case "offline": b.Offline = true; break;
                case "refused": b.RefusalMessage = "closed for the night"; break;
                // A delay this long never passes within the test, so the manager's own time-out
                // ends the attempt.
                default: b.LatencySeconds = 1e9f; break;
            }
        });
        boot.Game.RunUntil(() => boot.Backend.Logins.Count == 1, 5, "the first login");
        double answered = fault == "never answers" ? 30 : 0.1; // when the attempt ends: its answer or its time-out

        // One second short of the next try: 30 + 59 = 89 s for the silent backend, still before 90
        // s. The 2 s that follow step over the mark.
        boot.Game.RunFor(answered + 59);
        Assert.Single(boot.Backend.Logins);
        boot.Game.RunFor(2);
        Assert.Equal(2, boot.Backend.Logins.Count);
        // Brings the silent case to 181 s, just past its third try at 180 s.
        boot.Game.RunFor(answered + 60);
        Assert.Equal(3, boot.Backend.Logins.Count);
        boot.Boot.RunUntilEvent("FTUI:LoadSequence:Complete", 1);

        Assert.False(boot.Manager.loggedIn);
        Assert.Equal("", boot.Data.windmillPlaylistJSON);
        var outcome = fault == "never answers" ? "timeout" : "error";
        Assert.All(boot.Rows.Take(2), r => Assert.Equal(("login", outcome), (r.Id, r.Field("outcome"))));
        Assert.Contains(boot.Game.Log.Messages, m => m.StartsWith("Error logging in player with custom ID : ", StringComparison.Ordinal));

        boot.Backend.Offline = false;
        boot.Backend.RefusalMessage = null;
        boot.Backend.LatencySeconds = 0.1f;
        // The third attempt is already under way with the old fault, so it must end and a further
        // minute must pass before a try can succeed. The silent case gets to 272 s, past the
        // fourth try at 270 s.
        boot.Game.RunFor(answered + 61);
        Assert.True(boot.Manager.loggedIn);
        Assert.Equal("from the backend", boot.Data.windmillPlaylistJSON);
    }

    /// <summary>
    /// The attempt is given up at 30 s and its answer arrives at 40 s. Running 15 s more reaches 45
    /// s, well before the retry at 90 s, so a login or a second row could only come from the late
    /// answer.
    /// </summary>
    [Fact]
    public void A_late_answer_to_a_request_given_up_on_is_ignored()
    {
        using var boot = new BackendBoot(b => b.LatencySeconds = 40);
        boot.Game.RunUntil(() => boot.Rows.Count == 1, 60, "the time-out");
        Assert.Equal("timeout", boot.Rows[0].Field("outcome"));

        boot.Game.RunFor(15); // the answer comes after the time-out, before the next try
        Assert.False(boot.Manager.loggedIn);
        Assert.Single(boot.Rows);
    }

    [Fact]
    public void Title_data_is_refreshed_only_at_a_hub_visit_ten_minutes_after_the_last_and_a_missing_key_keeps_its_value()
    {
        using var boot = new BackendBoot(b => b.TitleData["windmillPlaylist"] = "first");
        boot.Boot.RunUntilEvent("FTUI:LoadSequence:Complete");
        boot.RunUntilLoggedIn();
        // The key is removed after the login has delivered it, so the later refresh comes without
        // it and must leave "first" in place.
        boot.Backend.TitleData.Remove("windmillPlaylist");
        boot.Backend.TitleData["currentHighestClientVersionAndroid"] = "1.2";

        ShowHub();
        // Nine minutes are too few for a refresh, and two more make eleven.
        boot.Game.Clock.Advance(TimeSpan.FromMinutes(9));
        ShowHub();
        Assert.Equal(0, boot.Backend.TitleDataRequests);

        boot.Game.Clock.Advance(TimeSpan.FromMinutes(2));
        // Two visits in a row make one request, since the first has already started the refresh.
        ShowHub();
        ShowHub();
        Assert.Equal(1, boot.Backend.TitleDataRequests);
        boot.Game.RunFor(1);
        Assert.Equal(("first", "1.2"), (boot.Data.windmillPlaylistJSON, boot.Data.highestClientVersion));
        Assert.Equal(("titledata", "ok"), (boot.Rows[^1].Id, boot.Rows[^1].Field("outcome")));

        // The successful refresh starts the ten-minute wait afresh, so this visit asks for
        // nothing.
        ShowHub();
        Assert.Equal(1, boot.Backend.TitleDataRequests);

        // The screen is cleared first, so that each call counts as a new visit to the hub rather
        // than a repeat of the screen already shown.
        void ShowHub()
        {
            HUDManager.Instance!.RequestScreen(eMenuScreen.eNONE, true);
            boot.Game.RunFrames(2);
            HUDManager.Instance!.RequestScreen(eMenuScreen.eMoppleHubTopLevel, true);
            boot.Game.RunFrames(2);
        }
    }

    [Fact]
    public void A_failed_refresh_is_logged_and_tried_again_at_the_next_hub_visit()
    {
        using var boot = new BackendBoot();
        boot.RunUntilLoggedIn();
        // Eleven minutes put the login's data past the ten-minute limit, so ConsiderRefresh really
        // sends a request.
        boot.Game.Clock.Advance(TimeSpan.FromMinutes(11));
        boot.Backend.Offline = true;

        boot.Manager.ConsiderRefresh();
        boot.Game.RunFor(1);
        Assert.Contains("Error refreshing playfab data : " + InMemoryBackend.OfflineMessage, boot.Game.Log.Messages);
        Assert.Equal(("titledata", "error", InMemoryBackend.OfflineMessage), (boot.Rows[^1].Id, boot.Rows[^1].Field("outcome"), boot.Rows[^1].Field("message")));

        boot.Backend.Offline = false;
        // The clock has moved by just about a second since the failure, so this second request
        // shows that a failed refresh does not start the ten-minute wait again.
        boot.Manager.ConsiderRefresh();
        boot.Game.RunFor(1);
        // The failed request is counted as well.
        Assert.Equal(2, boot.Backend.TitleDataRequests);
        Assert.Equal("ok", boot.Rows[^1].Field("outcome"));
    }
}
