/*
 * Sends taps and swipes into a small world and checks which interaction list starts, which gesture
 * is refused and what gets reported. xUnit creates a new instance for each test case, so the world
 * is fresh every time and Dispose ends it. Records, props and level settings are put in place
 * first, then InNormalPlay is called, and only then do gestures and frames follow. Outcomes are
 * read from the sounds, from the game's mode and running lists, and from the value of the dispatch
 * event: 1 for started, 2 for nothing configured, 0 for refused.
 */
using System.Numerics;
using Glimmerkins.Game.Characters;
using Glimmerkins.Game.Input;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.UI;
using static Glimmerkins.Game.Tests.Interaction.InteractionWorld;

namespace Glimmerkins.Game.Tests.Interaction;

public class TapDispatchTests : IDisposable
{
    readonly InteractionWorld _world = new();

    public void Dispose() => _world.Dispose();

    GameManager Game => _world.Game;

    [Fact]
    public void Tapping_bix_again_stops_his_first_list_and_runs_the_second()
    {
        // The second tap comes about 0.5 s into a 1.5 s clip, so the first list is still on its
        // animation and has not reached its sound.
        _world.OnMopple("bix", eUserInteractType.eTap, Anim(Clip("wave", 1.5f)), Sound("sfx_bix_done"));
        _world.InNormalPlay();
        _world.Tap("bix");
        _world.RunFor(0.5);
        // The task is fetched before the second tap, because afterwards the entry under the same
        // key holds the second list's task and the stopped one could no longer be checked.
        var first = Game.ProcessingInteractions["bix"].processingTask!;
        _world.Tap("bix");
        Assert.False(first.IsRunning);
        Assert.True(Game.ProcessingInteractions["bix"].processingTask!.IsRunning);
        // One block for its key, one for the character it animates.
        Assert.Equal(2, Game.TriggerBlocks["bix"]);

        _world.RunUntil(() => Game.mGameMode == eGameMode.eNormal, 5, "the second list's end");
        _world.RunFrames(3);
        Assert.Equal(2, _world.Count(GameManager.TapAcceptedSound));
        // A first list that had survived would have reached its own sound before the second one
        // ended, making the count 2.
        Assert.Equal(1, _world.Count("sfx_bix_done"));
        // The stopped list has to give back its blocks just as the finished one does, or an entry
        // for bix would remain here.
        Assert.Empty(Game.TriggerBlocks);
        Assert.Empty(Game.Involvement);
    }

    [Theory]
    [InlineData(eInteractionRecordType.eSpeechRecognition)]
    [InlineData(eInteractionRecordType.ePlayVideo)]
    public void A_list_that_speaks_or_shows_a_video_refuses_every_other_tap(eInteractionRecordType type)
    {
        // The delay of 3 s keeps the list running while the later taps arrive, the last of them
        // after 0.2 s.
        _world.OnMopple("bix", eUserInteractType.eTap, Step(type), Delay(3));
        _world.OnMopple("zuri", eUserInteractType.eTap, Sound("sfx_zuri"));
        // The prop's name and its last argument, joined by two hyphens, make the key Drum--red
        // under which it is tapped and reported.
        var prop = _world.Prop("Drum", new Vector3(0, 3.5f, 0), "red");
        _world.OnObject(prop, eUserInteractType.eTap, Sound("sfx_drum"));
        _world.InNormalPlay();
        _world.Tap("bix");
        _world.Tap("zuri");
        _world.Tap("Drum--red");
        _world.RunFor(0.2);
        _world.Tap("bix");

        Assert.Equal(1, _world.Count(GameManager.TapAcceptedSound));
        // The three refusals are zuri, the drum and the second tap on bix. The first two are still
        // reported, with the value 0.
        Assert.Equal(3, _world.Count(GameManager.TapForbiddenSound));
        Assert.Equal(0, _world.EventValue("MoppleInteraction:zuri:eTap"));
        Assert.Equal(0, _world.EventValue("ObjectInteraction:Drum--red:eTap"));
        // The second tap on bix is refused: while the challenge listens it is not even dispatched.
        Assert.Single(_world.Analytics.Events, e => e.Id == "MoppleInteraction:bix:eTap" && e.Value == 1);
    }

    [Fact]
    public void An_idle_list_refuses_every_tap_until_it_ends()
    {
        _world.Level.idleInteractions = new IdleInteractionRecord { idleTriggerTime = 2, interactions = [Delay(2)] };
        _world.OnMopple("zuri", eUserInteractType.eTap, Sound("sfx_zuri"));
        _world.InNormalPlay();
        // Nothing is tapped while waiting: the 2 s of idle time must run out by themselves, and
        // the change of mode shows that the list has begun. Its own delay of 2 s leaves room for a
        // tap in the middle.
        _world.RunUntil(() => Game.mGameMode == eGameMode.eProcessingInteractions_NonCutscene, 5, "the idle list");
        _world.Tap("zuri");
        Assert.Equal(0, _world.EventValue("MoppleInteraction:zuri:eTap"));
        _world.RunUntil(() => Game.mGameMode == eGameMode.eNormal, 5, "the idle list's end");
        _world.Tap("zuri");
        Assert.Equal(1, _world.EventValue("MoppleInteraction:zuri:eTap"));
        Assert.Equal(1, _world.Count(GameManager.TapAcceptedSound));
    }

    [Fact]
    public void A_group_animation_stops_every_other_list_and_waits_for_all_four()
    {
        _world.OnMopple("zuri", eUserInteractType.eTap, Delay(3), Sound("sfx_zuri_done"));
        _world.OnMopple("wuwu", eUserInteractType.eTap, Delay(3), Sound("sfx_wuwu_done"));
        _world.OnMopple("bix", eUserInteractType.eTap, GroupStep(), Sound("sfx_group_done"));
        _world.InNormalPlay();
        _world.Tap("zuri");
        _world.Tap("wuwu");
        Assert.Equal(2, Game.ProcessingInteractions.Count);
        _world.Tap("bix");
        _world.RunFrames(3);
        // The list holding the group step must survive its own clearing; only the lists of zuri
        // and wuwu go.
        Assert.Equal(["bix"], Game.ProcessingInteractions.Keys);
        // Fendle had no list at all, yet is drawn into the animation with the other three.
        Assert.All(Names, n => Assert.False(_world.Mopple(n).GetComponent<Characters.MoppleIndividualRootAI>()!.IsInBaseIdleState()));

        _world.RunUntil(() => _world.Count("sfx_group_done") == 1, 5, "the step after the group animation");
        Assert.True(_world.Group.AreAllInBaseIdleState());
        // The stopped lists were waiting on delays of 3 s, so 4 s more would let one that was
        // merely held up reach its sound.
        _world.RunFor(4);
        Assert.Equal(0, _world.Count("sfx_zuri_done") + _world.Count("sfx_wuwu_done"));
        Assert.Equal(eGameMode.eNormal, Game.mGameMode);
    }

    [Fact]
    public void A_swipe_without_a_record_runs_the_characters_defaults()
    {
        // The tap record is there to be ignored: were the gesture not part of the lookup, its
        // sound would appear in the final comparison.
        _world.OnMopple("fendle", eUserInteractType.eTap, Sound("sfx_fendle_tap"));
        _world.Mopple("fendle").defaultInteractions = [Sound("sfx_fendle_default")];
        _world.InNormalPlay();
        _world.Swipe("fendle", eUserInteractType.eLeft);
        _world.RunFrames(5);
        // Running the defaults counts as started, value 1, and not as nothing configured, value 2.
        Assert.Equal(1, _world.EventValue("MoppleInteraction:fendle:eLeft"));
        Assert.Equal(["sfx_fendle_default"], _world.Sounds.Where(s => s.StartsWith("sfx_fendle")));
    }

    [Theory]
    [InlineData(eUserInteractType.eUp)]
    [InlineData(eUserInteractType.eDown)]
    [InlineData(eUserInteractType.eLeft)]
    [InlineData(eUserInteractType.eRight)]
    [InlineData(eUserInteractType.eTap)]
    public void Each_gesture_on_a_character_finds_its_own_record(eUserInteractType gesture)
    {
        // All gestures get a record at once, each with its own sound. For eLeft the only sound
        // allowed is sfx_wuwu_eLeft, so a wrong record or a second one fails the comparison.
        foreach (var g in Enum.GetValues<eUserInteractType>()) _world.OnMopple("wuwu", g, Sound("sfx_wuwu_" + g));
        _world.InNormalPlay();
        if (gesture == eUserInteractType.eTap) _world.Tap("wuwu");
        else _world.Swipe("wuwu", gesture);
        _world.RunFrames(5);
        Assert.Equal(["sfx_wuwu_" + gesture], _world.Sounds.Where(s => s.StartsWith("sfx_wuwu")));
    }

    [Fact]
    public void The_outcome_says_started_nothing_configured_or_refused()
    {
        _world.OnMopple("bix", eUserInteractType.eTap, Delay(0.2f));
        _world.OnMopple("zuri", eUserInteractType.eTap, Step(eInteractionRecordType.eSpeechRecognition));
        // This puts a companion on the configuration that refuses characters' lists with a speech
        // step, which is the only reason zuri's list cannot start.
        _world.Level.allowSpeech = false;
        _world.InNormalPlay();
        _world.Tap("bix");
        _world.Tap("wuwu");
        _world.Tap("zuri");
        Assert.Equal(1, _world.EventValue("MoppleInteraction:bix:eTap"));
        // Wuwu has no record and no defaults were set, so the tap is dispatched but finds nothing
        // to run.
        Assert.Equal(2, _world.EventValue("MoppleInteraction:wuwu:eTap"));
        Assert.Equal(0, _world.EventValue("MoppleInteraction:zuri:eTap"));
        // To the ear, nothing configured and refused are the same; the event value alone tells
        // them apart.
        Assert.Equal([GameManager.TapAcceptedSound, GameManager.TapForbiddenSound, GameManager.TapForbiddenSound], _world.Sounds);
    }

    [Theory]
    [InlineData(eGameMode.eProcessingInteractions_Cutscene)]
    [InlineData(eGameMode.eCutsceneInOut)]
    [InlineData(eGameMode.eLevelLoading)]
    [InlineData(eGameMode.eSpeechInteraction)]
    [InlineData(eGameMode.eEnteringMoppleHub)]
    public void Taps_are_refused_by_the_mode_alone_without_an_event(eGameMode mode)
    {
        _world.OnMopple("bix", eUserInteractType.eTap, Sound("sfx_bix"));
        var prop = _world.Prop("Drum", new Vector3(0, 3.5f, 0), "red");
        _world.OnObject(prop, eUserInteractType.eTap, Sound("sfx_drum"));
        _world.InNormalPlay();
        // The mode is forced after InNormalPlay and no frame runs before the taps, so nothing in
        // between can change it back.
        Game.mGameMode = mode;
        _world.Tap("bix");
        _world.Tap("Drum--red");
        Assert.Equal([GameManager.TapForbiddenSound, GameManager.TapForbiddenSound], _world.Sounds);
        // The shared ending of the two prefixes catches both MoppleInteraction and
        // ObjectInteraction events.
        Assert.DoesNotContain(_world.Analytics.Events, e => e.Id.Contains("Interaction:"));
    }

    [Fact]
    public void An_object_without_a_record_for_the_gesture_is_refused_silently_and_an_empty_list_counts_as_nothing_configured()
    {
        var drum = _world.Prop("Drum", new Vector3(-2, 3.5f, 0), "red");
        var bell = _world.Prop("Bell", new Vector3(2, 3.5f, 0), "gold");
        // The drum has a record, but for another gesture, while the bell has one for the tap with
        // no steps in it. Both taps sound refused, yet only the bell's is reported, with the value
        // 2.
        _world.OnObject(drum, eUserInteractType.eUp, Sound("sfx_drum"));
        _world.OnObject(bell, eUserInteractType.eTap);
        _world.InNormalPlay();
        _world.Tap("Drum--red");
        _world.Tap("Bell--gold");
        Assert.Equal([GameManager.TapForbiddenSound, GameManager.TapForbiddenSound], _world.Sounds);
        Assert.DoesNotContain(_world.Analytics.Events, e => e.Id.StartsWith("ObjectInteraction:Drum"));
        Assert.Equal(2, _world.EventValue("ObjectInteraction:Bell--gold:eTap"));
    }

    [Fact]
    public void Objects_run_their_lists_beside_a_characters_list_and_show_feedback()
    {
        var feedback = new GameObject("Feedback");
        var canvas = feedback.AddComponent<Canvas>();
        var template = new GameObject("Icon");
        template.Transform.SetParent(feedback.Transform, false);
        feedback.AddComponent<VisualInteractionFeedbackManager>().visualizerTemplate = template;
        var drum = _world.Prop("Drum", new Vector3(0, 3.5f, 0), "red");
        var sparkle = new GameObject("Sparkle");
        sparkle.Transform.SetParent(drum.Transform, false);
        var highlight = drum.GameObject.AddComponent<InteractableObjectHighlight>();
        highlight.targetObject = drum;
        highlight.targetHighlight = sparkle.AddComponent<InteractableObjectHighlightRootnode>();
        _world.OnObject(drum, eUserInteractType.eTap, Delay(1), Sound("sfx_drum"));
        _world.OnMopple("bix", eUserInteractType.eTap, Delay(1), Sound("sfx_bix"));
        _world.Mopple("bix").chestJoint = _world.Mopple("bix").Transform;
        _world.InNormalPlay();
        _world.Tap("bix");
        _world.Tap("Drum--red");
        // Both lists run together because they are held under different keys, bix and Drum--red.
        Assert.Equal(2, Game.ProcessingInteractions.Count);
        _world.RunUntil(() => Game.mGameMode == eGameMode.eNormal, 5, "both lists' end");
        _world.RunFrames(3);
        Assert.Equal(1, _world.Count("sfx_drum"));
        Assert.Equal(1, _world.Count("sfx_bix"));
        // New icons appear under the same parent as the template, so the template is left out of
        // the count.
        var shown = feedback.Transform.Children.Where(c => c.GameObject != template).ToList();
        Assert.Equal(2, shown.Count);
        Assert.True(canvas.TryScreenToCanvas(ScriptTargets.Resolve(_world.World, "Drum--red"), out var drumOnCanvas));
        // The drum was tapped second, so its icon is the second one shown. The drum's screen point
        // is converted to canvas units first, and the two X values are compared to one decimal
        // place.
        Assert.Equal(drumOnCanvas.X, shown[1].LocalPosition.X, 1);
    }

    [Fact]
    public void While_the_box_drops_only_a_tap_on_the_box_counts()
    {
        var box = new GameObject("Box") { Transform = { LocalPosition = new Vector3(0, 3.5f, 0) } };
        box.AddComponent<Platform.Input.SphereCollider>().radius = 0.8f;
        box.AddComponent<TapAndSwipeRecognizer>();
        // The key Box--box used below is made from the GameObject's name and this objectName.
        box.AddComponent<IO_SurpriseBox>().objectName = "box";
        _world.InNormalPlay();
        Game.mGameMode = eGameMode.eSurpriseBoxDelivery;
        _world.Tap("bix");
        Assert.False(Game.mSurpriseBoxTapped);
        // Both taps happen in the same mode, so the target alone decides: bix is refused and
        // leaves the flag down, the box raises it.
        _world.Tap("Box--box");
        Assert.True(Game.mSurpriseBoxTapped);
        Assert.Equal([GameManager.TapForbiddenSound, GameManager.TapAcceptedSound], _world.Sounds);
    }
}
