/*
 * Checks which surprise boxes a manager offers and which one it chooses next, with a loaded save
 * and scripted dice in place of chance. The helpers build managers over small manifests;
 * UpdateSurpriseBoxAvailability marks the boxes by content release version, and ChooseSurpriseBox
 * then picks among the marked ones. Availability has to be updated after the version or the debug
 * switch changes, since it is not worked out again at each question. The dice keep the bounds they
 * were asked for, so tests can count the picks as well as see the result. The static override is
 * reset around each test.
 */
using Glimmerkins.Game.Persistence;
using Glimmerkins.Game.SurpriseBox;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Game.Tests.SurpriseBox;

public sealed class SurpriseBoxManagerTests : IDisposable
{
    readonly GameHarness _game = new();
    readonly QueuedDice _dice = new();

    public SurpriseBoxManagerTests()
    {
        SurpriseBoxManager._surpriseBoxChoiceOverride = -1;
        _game.World.Services.Random = _dice;
        // The save is loaded here because UserData, which the tests change, comes from this
        // manager.
        new GameObject("UserDataManager").AddComponent<UserDataManager>().LoadLocalSave();
    }

    public void Dispose()
    {
        SurpriseBoxManager._surpriseBoxChoiceOverride = -1;
        _game.Dispose();
    }

    UserData UserData => UserDataManager.UserDataInstance!;

    static SurpriseBoxManifestEntry Box(string name, string? initial = "1.0.0", string? final = "9.9.9") =>
        new() { boxDeliveryName = name, dropLevelConfiguration = "Surprise Glade", initialContentVersion = initial, finalContentVersion = final };

    SurpriseBoxManager Manager(params SurpriseBoxManifestEntry[] boxes)
    {
        var go = new GameObject("SurpriseBoxManager");
        // The manifest is assigned inside the build, so that it is in place before the new
        // component starts.
        using (_game.World.BeginBuild())
            go.AddComponent<SurpriseBoxManager>().surpriseBoxManifest = new SurpriseBoxManifest { availableBoxes = boxes.ToList() };
        return go.GetComponent<SurpriseBoxManager>()!;
    }

    SurpriseBoxManager Available(int count)
    {
        var manager = Manager(Enumerable.Range(0, count).Select(i => Box("box" + i)).ToArray());
        manager.UpdateSurpriseBoxAvailability();
        return manager;
    }

    /// <summary>
    /// Gives the position in the whole manifest, not among the offered boxes; no choice comes out
    /// as -1.
    /// </summary>
    int Choose(SurpriseBoxManager manager) => manager.surpriseBoxManifest.availableBoxes.IndexOf(manager.ChooseSurpriseBox()!);

    /// <summary>
    /// Both ends of the window are inclusive, as the first row shows. "1.2.0-beta" is offered in
    /// the window from 1.0.0 to 1.0.0, which only holds because it is read as 1.0.0.
    /// </summary>
    public static TheoryData<string?, string?, string?, bool> Windows => new()
    {
        // current, initial, final: offered?
        { "1.0.0", "1.0.0", "1.0.0", true },
        { "1.0.0", "1.0.0", "2.0.0", true },
        { "1.0.0", "1.1.0", "2.0.0", false },
        { "2.0.1", "1.0.0", "2.0.0", false },
        // A written part ranks above a missing one: 1.0 lies before 1.0.0.
        { "1.0", "1.0.0", "2.0.0", false },
        // An empty bound is open on its side.
        { "5.0.0", "1.0.0", "", true },
        { "0.1", null, "1.0.0", true },
        // Remote configuration that is no version counts as the release this build assumes (1.0.0).
        { "1.2.0-beta", "1.0.0", "1.0.0", true },
        { "", "1.0.0", "1.0.0", true },
        { "latest", "1.1.0", "2.0.0", false },
        // A bound that is no version keeps the box back.
        { "1.0.0", "one", "2.0.0", false },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_box_is_offered_inside_its_content_release_window(string? current, string? initial, string? final, bool offered)
    {
        UserData.currentContentReleaseVersion = current!;
        var manager = Manager(Box(" Drum Kit ", initial, final));
        manager.UpdateSurpriseBoxAvailability();
        // The manager trims the delivery name, so " Drum Kit " from the manifest can be found by
        // its plain name.
        Assert.Equal("Drum Kit", manager.surpriseBoxManifest.availableBoxes[0].boxDeliveryName);
        Assert.Equal(offered, manager.surpriseBoxManifest.availableBoxes[0].isAvailable);
        Assert.Equal(offered, manager.AreAnySurpriseBoxesAllowed());
    }

    [Fact]
    public void The_debug_switch_for_all_content_offers_every_box_and_only_a_new_load_sequence_sees_a_change()
    {
        var manager = Manager(Box("later", "3.0.0", "4.0.0"), Box("broken", "x", "y"));
        Assert.False(manager.AreAnySurpriseBoxesAllowed());
        Glimmerkins.Game.Boot.GlobalSettings.ALLOW_DEBUG_OPTIONS = true;
        UserData.localDebug_allowAllContent = true;
        // Turning the switch on changes nothing until the next update, which then marks even the
        // box whose bounds are no versions.
        Assert.False(manager.AreAnySurpriseBoxesAllowed());
        manager.UpdateSurpriseBoxAvailability();
        Assert.All(manager.surpriseBoxManifest.availableBoxes, b => Assert.True(b.isAvailable));
    }

    /// <summary>
    /// In the second row 0, 2 and 1 are turned down as recent and the fourth roll, 3, is taken. In
    /// the third, nine rolls are turned down, the tenth gives 1 and is kept although recent, and
    /// the last 3 is not rolled.
    /// </summary>
    public static TheoryData<int[], int[], int> Picks => new()
    {
        // recent choices, dice rolls, chosen index
        { [0, 1, 2], [3], 3 },
        { [0, 1, 2], [0, 2, 1, 3], 3 },
        // Ten picks in a row among the recent ones: the tenth stands.
        { [0, 1, 2], [0, 1, 2, 0, 1, 2, 0, 1, 2, 1, 3], 1 },
        { [], [2], 2 },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void A_choice_avoids_the_three_latest_boxes_for_up_to_ten_picks(int[] recent, int[] rolls, int chosen)
    {
        var manager = Available(4);
        manager.surpriseBoxDebounceList.AddRange(recent);
        _dice.Rolls.AddRange(rolls);
        Assert.Equal(chosen, Choose(manager));
        Assert.Equal(Math.Min(rolls.Length, SurpriseBoxManager.MaxPicksPerChoice), _dice.Asked.Count);
        // Four boxes are on offer, so each pick asks for 0 up to but not including 4.
        Assert.All(_dice.Asked, a => Assert.Equal((0, 4), a));
    }

    [Fact]
    public void Only_boxes_on_offer_are_picked_and_a_single_one_comes_every_time()
    {
        UserData.currentContentReleaseVersion = "1.0.0";
        var manager = Manager(Box("later", "1.1.0"), Box("now"), Box("also later", "2.0.0"), Box("now too"));
        manager.UpdateSurpriseBoxAvailability();
        // A roll counts among the offered boxes only, here those at 1 and 3 in the manifest: roll
        // 1 gives index 3 and roll 0 gives index 1. The dice are therefore asked for two values,
        // not four.
        _dice.Rolls.AddRange([1, 0]);
        Assert.Equal(3, Choose(manager));
        Assert.Equal(1, Choose(manager));
        Assert.All(_dice.Asked, a => Assert.Equal((0, 2), a));

        // The only box offered is the same every time: ten picks, then the last stands.
        var single = Manager(Box("later", "1.1.0"), Box("now"));
        single.UpdateSurpriseBoxAvailability();
        _dice.Asked.Clear();
        for (int i = 0; i < 3; i++) Assert.Equal(1, Choose(single));
        // The first choice finds an empty recent list and takes one pick; the next two each use up
        // all ten, since the only box is already recent.
        Assert.Equal(1 + 10 + 10, _dice.Asked.Count);
    }

    [Fact]
    public void The_recent_list_keeps_the_three_latest_choices_oldest_first()
    {
        var manager = Available(6);
        // Each roll differs from the three choices before it, so none is turned down; after five
        // choices 5 and 4 have dropped off the front.
        _dice.Rolls.AddRange([5, 4, 3, 2, 1]);
        for (int i = 0; i < 5; i++) Choose(manager);
        Assert.Equal([3, 2, 1], manager.surpriseBoxDebounceList);
    }

    [Fact]
    public void With_no_box_on_offer_there_is_no_choice()
    {
        UserData.currentContentReleaseVersion = "1.0.0";
        Assert.Null(Manager().ChooseSurpriseBox());
        var later = Manager(Box("later", "2.0.0"));
        later.UpdateSurpriseBoxAvailability();
        Assert.Null(later.ChooseSurpriseBox());
        // With nothing to pick from the dice are not asked at all, whether the manifest is empty
        // or its boxes are not yet released.
        Assert.Empty(_dice.Asked);
    }

    /// <summary>
    /// A name sets its index, and an unknown one clears the override. Without a name it goes one
    /// further, modulo the number of boxes: 2 becomes 3 mod 3 = 0, and 7 becomes 8 mod 3 = 2.
    /// </summary>
    public static TheoryData<int, string?, int> Overrides => new()
    {
        // override before, name given, override after (three boxes)
        { -1, "b", 1 },
        { 2, "missing", -1 },
        { -1, null, 0 },
        { 0, null, 1 },
        { 2, null, 0 },
        { 7, null, 2 },
    };

    [Theory]
    [MemberData(nameof(Overrides))]
    public void The_override_is_set_by_name_or_stepped_round_the_manifest(int before, string? name, int after)
    {
        var manager = Manager(Box("a"), Box("b"), Box("c"));
        SurpriseBoxManager._surpriseBoxChoiceOverride = before;
        manager.UpdateSurpriseBoxChoiceOverride(name);
        Assert.Equal(after, SurpriseBoxManager._surpriseBoxChoiceOverride);
    }

    /// <summary>
    /// With no boxes there is no count to wrap round, so this case must end at -1 without a
    /// division.
    /// </summary>
    [Fact]
    public void Stepping_the_override_of_an_empty_manifest_leaves_it_unset()
    {
        var manager = Manager();
        manager.UpdateSurpriseBoxChoiceOverride();
        Assert.Equal(-1, SurpriseBoxManager._surpriseBoxChoiceOverride);
    }

    [Fact]
    public void The_override_is_every_choice_even_of_an_unreleased_box_and_one_past_the_end_is_ignored()
    {
        UserData.currentContentReleaseVersion = "1.0.0";
        var manager = Manager(Box("now"), Box("later", "2.0.0"));
        manager.UpdateSurpriseBoxAvailability();
        manager.UpdateSurpriseBoxChoiceOverride("later");
        Assert.Equal("later", manager.ChooseSurpriseBox()!.boxDeliveryName);
        // The same box twice in a row with no roll: the override passes by the dice, the recent
        // list and the availability mark.
        Assert.Equal("later", manager.ChooseSurpriseBox()!.boxDeliveryName);
        Assert.Empty(_dice.Asked);

        // An override left by a longer manifest points nowhere in this one.
        SurpriseBoxManager._surpriseBoxChoiceOverride = 5;
        _dice.Rolls.Add(0);
        // Index 5 lies outside two boxes, so the ordinary choice applies and only the released box
        // can come.
        Assert.Equal("now", manager.ChooseSurpriseBox()!.boxDeliveryName);
    }

    [Fact]
    public void Opening_a_box_keeps_the_time_and_forcing_one_goes_back_to_the_zero_date()
    {
        var manager = Manager(Box("a"));
        Assert.False(manager.IsSurpriseBoxReady());
        manager.SurpriseBoxCollected();
        // No time has been run, so the clock still stands at the harness's epoch.
        Assert.Equal(GameHarness.Epoch, UserData.lastSurpriseDeliveryCollection);
        manager.ForceSurpriseBoxReady();
        Assert.Equal(DateTime.MinValue, UserData.lastSurpriseDeliveryCollection);
        // Forcing resets the stored date only; the ready check answers no before and after it.
        Assert.False(manager.IsSurpriseBoxReady());
    }

    /// <summary>Dice that roll the queued values in turn (0 when none is left) and remember what they were asked.</summary>
    sealed class QueuedDice : IRandomSource
    {
        public List<int> Rolls { get; } = new();
        public List<(int, int)> Asked { get; } = new();
        int _next;

        public int Range(int minInclusive, int maxExclusive)
        {
            Asked.Add((minInclusive, maxExclusive));
            // Queued values are returned unchecked, so a test must queue rolls that fit the range
            // asked for. Once they are used up each roll is the lower bound, which is 0 for box
            // picks.
            return _next < Rolls.Count ? Rolls[_next++] : minInclusive;
        }

        /// <summary>
        /// This overload neither uses up a queued roll nor records the request, so it does not
        /// disturb the counts.
        /// </summary>
        public float Range(float minInclusive, float maxInclusive) => minInclusive;
    }
}
