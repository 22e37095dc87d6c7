/*
 * Boots the game to its hub and takes surprise boxes through a delivery: request, level load,
 * drop, wait for the tap, opening, reveal, play and leaving. The helpers build on one another:
 * Request names and presents a box, UntilWaiting runs on until it has landed, and UntilInBox taps
 * it and runs past the reveal. Trace rows fill _modes and _sounds, from which the tests read which
 * modes were entered and which sounds were played. Rig and Box look into the active level, so they
 * work only while the drop location is loaded.
 */
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Input;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Levels;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Game.SurpriseBox;
using Glimmerkins.Game.Tests.Boot;
using Glimmerkins.Platform.Audio;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Game.Tests.SurpriseBox;

/// <summary>A real boot to the hub, then boxes delivered into the real drop location with its real rig and contents.</summary>
public sealed class SurpriseBoxDeliveryTests : IDisposable
{
    const string Glade = "Surprise Glade";
    readonly LoadSequenceBoot _boot = new(LoadSequenceBoot.IntroDone);
    readonly List<string> _modes = new();
    readonly List<string> _sounds = new();

    public SurpriseBoxDeliveryTests()
    {
        // The override is static and outlives a test, so it is set back to -1, meaning none, both
        // here and in Dispose.
        SurpriseBoxManager._surpriseBoxChoiceOverride = -1;
        // Listening begins before the run to the hub, so both lists also hold rows from the boot;
        // checks on order or absence have to allow for that.
        _boot.World.Services.Trace.Rows += row =>
        {
            if (row.Kind == "mode") _modes.Add(row.Id);
            if (row.Kind == "sound") _sounds.Add(row.Id);
        };
        RunUntil(() => GameManager.Instance?.mGameMode == eGameMode.eEnteringMoppleHub, "the hub after the intro", 60);
    }

    public void Dispose()
    {
        SurpriseBoxManager._surpriseBoxChoiceOverride = -1;
        _boot.Dispose();
    }

    /// <summary>
    /// Read from the singleton at each use, so it also gives the right manager after a reload.
    /// </summary>
    static GameManager Game => GameManager.Instance!;
    RecordingAnalytics Analytics => _boot.Game.Analytics;
    /// <summary>
    /// Inactive objects are included because the rig is switched off once the box has opened.
    /// Single throws unless the level holds exactly one rig.
    /// </summary>
    static SurpriseBoxDeliveryContainerObject Rig =>
        LevelManager.Instance!.ActiveLevelRoot!.GetComponentsInChildren<SurpriseBoxDeliveryContainerObject>(includeInactive: true).Single();
    static InteractableObject Box => Rig.surpriseBoxMain!.GetComponent<IO_SurpriseBox>()!;

    void RunUntil(Func<bool> condition, string what, double limit = 30) => _boot.Game.RunUntil(condition, limit, what);
    void RunFor(double seconds) => _boot.Game.RunFor(seconds);

    /// <summary>
    /// Naming the box sets the choice override, so the delivery does not depend on a random pick.
    /// </summary>
    void Request(string box)
    {
        SurpriseBoxManager.Instance!.UpdateSurpriseBoxChoiceOverride(box);
        Game.PresentSurpriseBox();
        // As the hub does once it has handed the choice on.
        HUDManager.Instance!.RequestScreen(eMenuScreen.eNONE, true);
    }

    void UntilWaiting(string box)
    {
        Request(box);
        RunUntil(() => Game.mGameMode == eGameMode.eSurpriseBoxDelivery, "the delivery");
        RunUntil(() => Rig.IsBoxWaitingForOpen, "the box waiting");
        // The delivery notices the wait at its next step; a tap in the very frame the box lands is not yet for it.
        RunFor(0.1);
    }

    void UntilInBox(string box)
    {
        UntilWaiting(box);
        Box.ObjectTapped(eUserInteractType.eTap);
        // The mode alone is not enough: it is entered before the reveal cutscene begins, so the
        // cutscene has to be over as well.
        RunUntil(() => Game.mGameMode == eGameMode.eSurpriseBoxInteraction && !Game.inCutscenePlay, "play in the box");
    }

    public static TheoryData<string> Boxes => new() { "Drum Kit", "Balloons", "Spinning Top", "Kite", "Toy Train", "Snowman" };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_drops_waits_for_its_tap_bursts_open_and_becomes_the_glade_with_its_reveal(string box)
    {
        Request(box);
        Assert.Equal(1, Analytics.Count("HUDInteraction:SurpriseBoxRequest"));
        Assert.Equal(box, Game.mNextSurpriseBoxName);
        RunUntil(() => Game.mGameMode == eGameMode.eSurpriseBoxDelivery, "the delivery");
        Assert.Equal(Glade, LevelManager.Instance!.latestLevelConfigurationRequested);
        Assert.Equal(box, Game.mActiveSurpriseBox!.DeliveryName);

        RunUntil(() => Rig.IsBoxWaitingForOpen, "the box waiting", 5);
        Assert.Contains("sfx_surprisebox_drop", _sounds);
        RunFor(0.1);
        Assert.True(AudioManager.For(_boot.World).IsPlaying("sfx_surprisebox_wait"));
        // The opening effect stays off until the tap, which makes its being active afterwards a
        // sign that the tap was taken.
        Assert.False(Rig.openVFX!.GameObject.ActiveSelf);

        Box.ObjectTapped(eUserInteractType.eTap);
        RunFor(0.3);
        // The tap ends the waiting sound and plays the opening sound a single time; the count is
        // taken again after the reveal to show that it is not repeated.
        Assert.False(AudioManager.For(_boot.World).IsPlaying("sfx_surprisebox_wait"));
        Assert.Equal(1, _sounds.Count(s => s == "sfx_surprisebox_open"));
        Assert.True(Rig.openVFX.GameObject.ActiveSelf);

        RunUntil(() => Game.mGameMode != eGameMode.eSurpriseBoxDelivery, "the box opened", 5);
        // The delivery rig gives way to the box itself, which is now the active root of the level
        // and carries the delivery name.
        Assert.False(Rig.GameObject.ActiveSelf);
        Assert.Equal(box, LevelManager.Instance.ActiveLevelRoot!.ActiveLevelConfigOrBoxRoot_asBox?.DeliveryName);
        Assert.Equal(1, Analytics.Count("Start:Delivery:Surprise Glade:" + box));
        // The lower bound rules out a date that was never set as well as one from the first
        // seconds of the run.
        Assert.InRange(UserDataManager.UserDataInstance!.lastSurpriseDeliveryCollection, GameHarness.Epoch.AddSeconds(5), _boot.Game.Clock.UtcNow);
        Assert.True(Game.inCutscenePlay, "the reveal plays");

        RunUntil(() => !Game.inCutscenePlay, "the reveal's end");
        Assert.Equal(eGameMode.eSurpriseBoxInteraction, Game.mGameMode);
        Assert.Equal(1, _sounds.Count(s => s == "sfx_surprisebox_open"));
        // The modes are read from just after the first pending delivery. Interaction comes before
        // the cutscene because the box is already the level when its reveal starts.
        Assert.Equal(
            ["eLevelLoading", "ePendingSurpriseBoxDelivery", "eSurpriseBoxDelivery", "eSurpriseBoxInteraction", "eCutsceneInOut"],
            _modes.SkipWhile(m => m != "ePendingSurpriseBoxDelivery").Skip(1).Take(5));
    }

    [Fact]
    public void A_tap_on_the_box_before_it_comes_to_rest_does_not_open_it()
    {
        Request("Kite");
        RunUntil(() => Game.mGameMode == eGameMode.eSurpriseBoxDelivery, "the delivery");
        // At 0.8 s into the delivery the box is still moving, as the next check confirms.
        RunFor(0.8);
        Assert.False(Rig.IsBoxWaitingForOpen);
        Box.ObjectTapped(eUserInteractType.eTap);
        // The early tap is noted but not saved up: the box lands, waits three more seconds and
        // still does not open.
        Assert.True(Game.mSurpriseBoxTapped);
        RunUntil(() => Rig.IsBoxWaitingForOpen, "the box waiting", 5);
        RunFor(3);
        Assert.Equal(eGameMode.eSurpriseBoxDelivery, Game.mGameMode);
        Assert.Equal(0, _sounds.Count(s => s == "sfx_surprisebox_open"));

        // A tap on anything else while the box waits is refused.
        var bix = MoppleGroupRootAIInstance().individualRootAIs[0].GetComponent<Characters.MoppleIndividual>()!;
        Game.SomeMoppleTapped(bix, eUserInteractType.eTap);
        // The refusal has to be the latest sound, so it is checked before another frame can add
        // one.
        Assert.Equal(GameManager.TapForbiddenSound, _sounds[^1]);
        Assert.Equal(eGameMode.eSurpriseBoxDelivery, Game.mGameMode);
    }

    static Characters.MoppleGroupRootAI MoppleGroupRootAIInstance() => Characters.MoppleGroupRootAI.Instance!;

    [Fact]
    public void While_a_box_is_on_its_way_a_second_request_and_the_leave_button_are_ignored()
    {
        Request("Balloons");
        // The stages are the level load, the drop and the wait for the tap; each must be reached
        // in this order for the loop to go on.
        foreach (var stage in new Func<bool>[]
                 {
                     () => Game.mGameMode == eGameMode.eLevelLoading,
                     () => Game.mGameMode == eGameMode.eSurpriseBoxDelivery && !Rig.IsBoxWaitingForOpen,
                     () => Rig.IsBoxWaitingForOpen,
                 })
        {
            RunUntil(stage, "the next stage");
            RunFor(0.1);
            // Taken after the short run, so the comparison covers only the two calls that must be
            // ignored.
            var mode = Game.mGameMode;
            Request("Kite");
            Game.LeaveSurpriseBox();
            Assert.Equal(mode, Game.mGameMode);
        }
        Assert.Equal(1, Analytics.Count("HUDInteraction:SurpriseBoxRequest"));
        Box.ObjectTapped(eUserInteractType.eTap);
        RunUntil(() => Game.inCutscenePlay, "the reveal");
        // Leaving is refused during the reveal too, and the first box stays the active one in
        // spite of the requests for "Kite".
        Game.LeaveSurpriseBox();
        Assert.True(Game.inCutscenePlay);
        Assert.Equal("Balloons", Game.mActiveSurpriseBox!.DeliveryName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_the_box_goes_back_to_the_hub_and_says_when_nothing_was_played_with(bool playFirst)
    {
        UntilInBox("Drum Kit");
        if (playFirst)
        {
            var drum = LevelManager.Instance!.ActiveLevelRoot!.ActiveLevelConfigOrBoxRoot!.Transform.Find("Props/Big Drum")!.GameObject.GetComponent<InteractableObject>()!;
            drum.ObjectTapped(eUserInteractType.eTap);
            Assert.Equal(GameManager.TapAcceptedSound, _sounds[^1]);
            RunFor(0.2);
            Assert.Contains("sfx_prop_drum", _sounds);
            Assert.True(Game.mInteractionsInSurpriseBoxScene);
            RunUntil(() => Game.mGameMode == eGameMode.eSurpriseBoxInteraction, "the drum's list");
        }
        Game.LeaveSurpriseBox();
        // The mode and the active box change within the call itself, with no frame in between; the
        // hub screen follows later and is waited for below.
        Assert.Equal(eGameMode.eNormal, Game.mGameMode);
        Assert.Null(Game.mActiveSurpriseBox);
        // The exit event is sent only when nothing was played with: one for the untouched box,
        // none after the drum.
        Assert.Equal(playFirst ? 0 : 1, Analytics.Count("HUDInteraction:SurpriseBoxExit-NoInteractions"));
        RunUntil(() => HUDManager.Instance!.GetMenuScreen(eMenuScreen.eMoppleHubTopLevel)!.GameObject.ActiveSelf, "the hub", 5);
    }

    [Fact]
    public void Inside_a_box_its_toys_answer_taps_and_swipes_the_friends_react_and_idleness_plays_its_idle_list()
    {
        UntilInBox("Snowman");
        var snowman = LevelManager.Instance!.ActiveLevelRoot!.ActiveLevelConfigOrBoxRoot!.Transform.Find("Props/Snowman")!.GameObject.GetComponent<InteractableObject>()!;
        // A swipe goes through the same method as a tap and differs only in its interaction type.
        snowman.ObjectTapped(eUserInteractType.eLeft);
        RunFor(0.2);
        Assert.Contains("sfx_box_snow", _sounds);
        RunUntil(() => Game.mGameMode == eGameMode.eSurpriseBoxInteraction, "the swipe's list");

        var zuri = MoppleGroupRootAIInstance().individualRootAIs[1].GetComponent<Characters.MoppleIndividual>()!;
        Game.SomeMoppleTapped(zuri, eUserInteractType.eTap);
        RunFor(0.2);
        Assert.Contains("vo_zuri_yay", _sounds);
        RunUntil(() => Game.mGameMode == eGameMode.eSurpriseBoxInteraction, "the reaction");

        // Cleared so that the voice line below can only come from the 19 idle seconds and not from
        // the earlier reaction.
        _sounds.Clear();
        RunFor(19);
        Assert.Contains("vo_bix_again", _sounds);
    }

    [Fact]
    public void A_box_that_never_comes_to_rest_is_put_into_its_wait()
    {
        Request("Kite");
        RunUntil(() => Game.mGameMode == eGameMode.eSurpriseBoxDelivery, "the delivery");
        // A speed of zero stops the box in its drop, so it cannot come to rest by itself and only
        // the time limit can move it on.
        Rig.surpriseBoxMain!.speed = 0;
        // One second short of the limit the box must still not be waiting; the following run gives
        // it two more seconds to be put there.
        RunFor(GameManager.BoxWaitingLimitSeconds - 1);
        Assert.False(Rig.IsBoxWaitingForOpen);
        RunUntil(() => Rig.IsBoxWaitingForOpen, "the box put into its wait", 2);
        // The box has to move again, or its opening could not play after the tap.
        Rig.surpriseBoxMain.speed = 1;
        RunFor(0.1);
        Box.ObjectTapped(eUserInteractType.eTap);
        RunUntil(() => Game.mGameMode != eGameMode.eSurpriseBoxDelivery, "the box opened", 5);
    }

    [Fact]
    public void A_box_the_drop_location_does_not_hold_leaves_the_child_playing_in_the_glade()
    {
        // The manifest knows this box but the drop location has none of that name, so the level
        // loads and only the search for the box fails.
        SurpriseBoxManager.Instance!.surpriseBoxManifest.availableBoxes.Add(
            new SurpriseBoxManifestEntry { boxDeliveryName = "Pony", dropLevelConfiguration = Glade });
        Request("Pony");
        RunUntil(() => Game.mGameMode == eGameMode.eNormal, "play in the glade");
        // Compared letter for letter with the logged message, so the two texts have to change
        // together.
        Assert.Contains("Coudln't find surprise box : Pony", _boot.Game.Log.Messages);
        // The level stays an ordinary configuration and not a box, which is why there is no active
        // box either.
        Assert.Equal(Glade, LevelManager.Instance!.ActiveLevelRoot!.ActiveLevelConfigOrBoxRoot_asConfig?.levelConfigurationName);
        Assert.Null(Game.mActiveSurpriseBox);
    }

    [Fact]
    public void A_drop_location_the_level_manifest_does_not_know_leaves_play_where_it_is()
    {
        SurpriseBoxManager.Instance!.surpriseBoxManifest.availableBoxes.Add(
            new SurpriseBoxManifestEntry { boxDeliveryName = "Pony", dropLevelConfiguration = "Nowhere" });
        Request("Pony");
        // No time is run here: the request must be settled at once, without waiting for a level
        // that cannot load.
        Assert.Equal(eGameMode.eNormal, Game.mGameMode);
    }

    [Fact]
    public void A_returning_user_reload_during_a_delivery_ends_it_and_boots_again_to_the_hub()
    {
        UntilWaiting("Spinning Top");
        RunFor(0.5);
        Assert.True(AudioManager.For(_boot.World).IsPlaying("sfx_surprisebox_wait"));
        // 1441 minutes are one more than a full day, an absence long enough to bring on the
        // reload.
        _boot.Background(TimeSpan.FromMinutes(1441));
        RunUntil(() => Game.mGameMode == eGameMode.eBooting, "the reload");
        // Both references must be gone by the time the mode is booting, so that nothing of the old
        // delivery reaches into the new boot.
        Assert.Null(Game.mActiveSurpriseBox);
        Assert.Null(Game.mSurpriseBoxDeliveryController);
        // Either mode counts as arrival, as the game may already have moved on from entering the
        // hub.
        RunUntil(() => Game.mGameMode is eGameMode.eEnteringMoppleHub or eGameMode.eNormal, "the hub again", 60);
        Assert.False(AudioManager.For(_boot.World).IsPlaying("sfx_surprisebox_wait"));
        Assert.Null(LevelManager.Instance!.ActiveLevelRoot!.GetComponentsInChildren<SurpriseBoxDeliveryContainerObject>(includeInactive: true).SingleOrDefault());
        // A new request after the reload is delivered as usual.
        UntilInBox("Kite");
    }
}
