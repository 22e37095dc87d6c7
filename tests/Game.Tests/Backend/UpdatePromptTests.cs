/*
 * Boots the game with version limits already in the save and follows the update prompt from its
 * first showing to what its buttons do. PromptBoot sets the app version and download page,
 * RunUntilShown waits for the prompt, and Tap must follow it because it needs the button on the
 * screen. Results are read from the recorded events, the addresses opened and the location loads.
 * A boot held by the prompt has no location load, while one that goes on reaches the Complete
 * event.
 */
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Platform.Services;
using static Glimmerkins.Game.Tests.Backend.PromptBoot;

namespace Glimmerkins.Game.Tests.Backend;

public sealed class UpdatePromptTests
{
    const string Newest = "titleData_HighestClientVersion";
    const string Oldest = "titleData_MinClientVersionAllowed";
    /// <summary>
    /// The count is saved as System.Int32, so its entry is written out in the tests; Entry writes
    /// System.String only.
    /// </summary>
    const string Count = "local_UpgradeOfferedCount";

    /// <summary>
    /// In the third case both limits are above 1.4.0 and the forced prompt wins. In the fourth,
    /// "1.4" is below "1.4.0" because a missing part ranks lowest, and the stored count goes from 4
    /// to 5.
    /// </summary>
    [Theory]
    [InlineData("1.4.0", "1.5", "1.0", "0", "eOptionalUpdateScreen_Main", "Optional", 1)]
    [InlineData("1.4.0", "1.5", "1.0", "1", "eOptionalUpdateScreen_Main", "Optional", 2)]
    [InlineData("1.4.0", "1.5", "1.4.1", "0", "eForcedUpdateScreen_Main", "Forced", 1)]
    [InlineData("1.4", "1.4.0", "0.1", "4", "eOptionalUpdateScreen_Main", "Optional", 5)]
    public void The_prompt_the_title_data_asks_for_shows_after_the_logo_counts_itself_and_holds_the_boot(
        string app, string newest, string oldest, string countBefore, string screen, string kind, int count)
    {
        using var boot = new PromptBoot(app, saveEntries: [Entry(Newest, newest), Entry(Oldest, oldest), $"{Count} : {countBefore} : System.Int32"]);
        var prompt = Enum.Parse<eMenuScreen>(screen);

        boot.RunUntilShown(prompt);
        // Twenty more seconds give a boot that is not really held the time to go on, so the empty
        // list of location loads below means something.
        boot.Game.RunFor(20);

        Assert.Equal(prompt, boot.Shown);
        Assert.Equal(count, UserDataManager.UserDataInstance!.local_upgradeOfferedCount);
        // Single also proves that the offer is reported once, however long the prompt stays up.
        // The event's value is the count after this offer was added.
        var offer = Assert.Single(boot.Boot.Events, e => e.Id.StartsWith("FTUI:LoadSequence:OfferClientUpgrade:", StringComparison.Ordinal));
        Assert.Equal(("FTUI:LoadSequence:OfferClientUpgrade:" + kind, (float?)count), (offer.Id, offer.Value));
        Assert.True(offer.At > boot.Boot.At("FTUI:LoadSequence:VantorLogo"));
        Assert.Empty(boot.Boot.LocationLoads);
        Assert.Contains("Forcing Client Update!", boot.Game.Log.Messages);
        Assert.Equal("1.4.0" == app ? "1.4.0\nGlimmerkins Funtime" : app + "\nGlimmerkins Funtime",
            boot.Game.World.Find((kind == "Forced" ? Forced : Optional) + "/Version")!.GetComponent<Platform.UI.TextLabel>()!.text);
    }

    /// <summary>
    /// Covers an equal version, a newest or oldest limit that does not parse, two empty limits, and
    /// an app version that does not parse against limits of 9.0. Each must take the stored count
    /// from 3 back to 0.
    /// </summary>
    [Theory]
    [InlineData("1.4.0", "1.4.0", "1.0")]
    [InlineData("1.4.0", "one.five", "1.0")]
    [InlineData("1.4.0", "1.4.0", "9.x")]
    [InlineData("1.4.0", "", "")]
    [InlineData("nightly", "9.0", "9.0")]
    public void No_update_or_a_version_that_does_not_parse_asks_for_nothing_and_the_count_starts_again(string app, string newest, string oldest)
    {
        using var boot = new PromptBoot(app, saveEntries: [Entry(Newest, newest), Entry(Oldest, oldest), $"{Count} : 3 : System.Int32"]);

        // Reaching Complete shows that nothing held the boot. Only then does the missing offer
        // event prove that no prompt was asked for.
        boot.Boot.RunUntilEvent("FTUI:LoadSequence:Complete");

        Assert.Equal(0, UserDataManager.UserDataInstance!.local_upgradeOfferedCount);
        Assert.DoesNotContain(boot.Boot.Events, e => e.Id.StartsWith("FTUI:LoadSequence:OfferClientUpgrade", StringComparison.Ordinal));
    }

    [Fact]
    public void The_optional_prompt_opens_the_download_page_and_stays_then_not_now_goes_on_into_the_world()
    {
        using var boot = new PromptBoot("1.4.0", saveEntries: Entry(Newest, "1.5"));
        boot.RunUntilShown(eMenuScreen.eOptionalUpdateScreen_Main);
        Assert.True(boot.ButtonShown(Optional, "Store Button") && boot.ButtonShown(Optional, "Not Now Button"));

        // The store button must leave the prompt up, so a player who comes back from the page
        // still has both choices. Only Not Now lets the boot go on.
        boot.Tap(Optional, "Store Button");
        Assert.Equal([DownloadPage], ((RecordingUrlOpener)boot.Game.World.Services.Urls).Opened);
        Assert.Equal(eMenuScreen.eOptionalUpdateScreen_Main, boot.Shown);

        boot.Tap(Optional, "Not Now Button");
        boot.Boot.RunUntilEvent("FTUI:LoadSequence:Complete");
        Assert.True(boot.Boot.At("FTUI:LoadSequence:OfferClientUpgrade:GoToGame") > boot.Boot.At("FTUI:LoadSequence:OfferClientUpgrade:GoToStore"));
        Assert.Single(boot.Boot.LocationLoads);
        Assert.False(FTUIRTUIManager.Instance!.updatePendingScreenIsUp);
    }

    [Fact]
    public void The_forced_prompt_offers_only_the_store_and_cannot_be_put_off()
    {
        using var boot = new PromptBoot("1.4.0", saveEntries: Entry(Oldest, "2.0"));
        boot.RunUntilShown(eMenuScreen.eForcedUpdateScreen_Main);

        Assert.True(boot.ButtonShown(Forced, "Store Button"));
        Assert.False(boot.ButtonShown(Forced, "Not Now Button"));
        boot.Tap(Forced, "Store Button");
        // Two minutes after the store tap the prompt must still hold the boot: opening the page
        // does not count as having updated.
        boot.Game.RunFor(120);

        Assert.Equal([DownloadPage], ((RecordingUrlOpener)boot.Game.World.Services.Urls).Opened);
        Assert.Equal(eMenuScreen.eForcedUpdateScreen_Main, boot.Shown);
        Assert.Empty(boot.Boot.LocationLoads);
        Assert.Equal(0, boot.Boot.Count("FTUI:LoadSequence:OfferClientUpgrade:GoToGame"));
    }

    /// <summary>
    /// None of these pages can be opened, so the store button is hidden and Not Now takes its place
    /// even on the forced prompt; otherwise the player would have no way on.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("file:///usr/bin/xterm")]
    [InlineData("not an address")]
    public void A_forced_prompt_without_a_download_page_that_can_be_opened_lets_the_app_go_on(string? page)
    {
        using var boot = new PromptBoot("1.4.0", page, saveEntries: Entry(Oldest, "2.0"));
        boot.RunUntilShown(eMenuScreen.eForcedUpdateScreen_Main);
        Assert.False(boot.ButtonShown(Forced, "Store Button"));

        boot.Tap(Forced, "Not Now Button");
        boot.Boot.RunUntilEvent("FTUI:LoadSequence:Complete");

        Assert.Empty(((RecordingUrlOpener)boot.Game.World.Services.Urls).Opened);
        Assert.Single(boot.Boot.LocationLoads);
    }

    /// <summary>
    /// With a minimum of 0.1 and no newest version, nothing asks for an update any more and the
    /// boot goes on by itself. With 1.0 and 1.5 the update is merely optional for 1.4.0, so the
    /// forced screen stays up but gains a Not Now button.
    /// </summary>
    [Theory]
    [InlineData("0.1", null, true)]
    [InlineData("1.0", "1.5", false)]
    public void Fresh_title_data_that_no_longer_forces_the_update_frees_the_forced_prompt(string oldest, string? newest, bool goesOn)
    {
        // The backend is offline before the boot starts, so the saved minimum of 2.0 decides and
        // the forced prompt is sure to appear first.
        using var boot = new PromptBoot("1.4.0", before: h => ((InMemoryBackend)h.World.Services.Backend).Offline = true, saveEntries: Entry(Oldest, "2.0"));
        boot.RunUntilShown(eMenuScreen.eForcedUpdateScreen_Main);
        boot.Backend.TitleData["currentMinimumClientVersionAndroid"] = oldest;
        if (newest != null) boot.Backend.TitleData["currentHighestClientVersionAndroid"] = newest;
        // Lifted only after the title data is filled in, so the first login that succeeds sees all
        // the new values.
        boot.Backend.Offline = false;

        boot.Game.RunFor(61); // the next login attempt

        if (goesOn)
        {
            boot.Boot.RunUntilEvent("FTUI:LoadSequence:Complete");
            Assert.Single(boot.Boot.LocationLoads);
        }
        else
        {
            Assert.Equal(eMenuScreen.eForcedUpdateScreen_Main, boot.Shown);
            Assert.True(boot.ButtonShown(Forced, "Not Now Button"));
            boot.Tap(Forced, "Not Now Button");
            boot.Boot.RunUntilEvent("FTUI:LoadSequence:Complete");
        }
    }
}
