/*
 * Runs a voice recognition manager against a scripted recognizer and checks what each listening
 * pass reports. A test queues an outcome, or none for silence, then starts a pass directly with
 * StartListening or through the game with ListenFor. It advances simulated time until the pass is
 * over and reads the result rows, the analytics counts and the tracker's label. Outcomes have to
 * be queued before the pass that is to receive them. The test framework makes a new instance, and
 * so a new world, for each test case.
 */
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Speech;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Game.Tests.Speech;

public sealed class VoiceRecognitionManagerTests : IDisposable
{
    readonly SpeechWorld _world = new();

    public void Dispose() => _world.Dispose();

    VoiceRecognitionManager Voice => _world.Voice;

    /// <summary>
    /// The expectation is compared without regard to case or outer spaces: "Bix " matches "bix",
    /// and "bix" matches inside "BIXIE". A space within the heard word breaks the match, as in "b
    /// ix". An empty expectation matches whatever was heard, even nothing, while "apple" against
    /// nothing fails.
    /// </summary>
    [Theory]
    [InlineData("  Zuri ", "Hello Zuri,nemo, Zuri", true)]
    [InlineData("Zuri", "nemo,neemo", false)]
    [InlineData("Bix ", "bix", true)]
    [InlineData("bix", "BIXIE", true)]
    [InlineData("bix", "b ix", false)]
    [InlineData("bix", "apple, bix", true)]
    [InlineData("bix", ",,", false)]
    [InlineData("", "anything at all", true)]
    [InlineData("", "", true)]
    [InlineData("apple", "", false)]
    public void A_result_matches_when_an_alternative_equals_or_contains_the_expectation(string expectation, string heard, bool match)
    {
        _world.Recognizer.Enqueue(SpeechOutcome.Heard(heard));
        Assert.True(Voice.StartListening(expectation));
        _world.Inner.RunUntil(() => !Voice.mbListening, 3, "the result");

        var result = Assert.Single(_world.Results);
        // The result row carries the normalised expectation, so "  Zuri " is reported as "zuri",
        // while the heard field keeps the recognizer's text unchanged.
        Assert.Equal(expectation.ToLowerInvariant().Trim(), result.Id);
        Assert.Equal(heard, result.Field("heard"));
        Assert.Equal(match, result.Field("match"));
    }

    [Fact]
    public void Without_recognition_a_pass_still_starts_and_ends_as_a_fake_match_after_one_and_a_half_seconds()
    {
        _world.Recognizer.Supported = false;
        Assert.True(Voice.StartListening("Tree"));
        double started = _world.World.Time.Now;
        _world.Inner.RunUntil(() => !Voice.mbListening, 3, "the fake result");

        var result = Assert.Single(_world.Results);
        // The recognizer is not started in this pass, so the heard text can only come from the
        // expectation: "Tree" comes back as "tree".
        Assert.Equal(("tree", true), ((string)result.Field("heard")!, (bool)result.Field("match")!));
        // The end is taken from the time of the last trace row; the range around 1.5 s leaves room
        // for the length of a frame.
        Assert.InRange(_world.Rows[^1].Time - started, 1.45, 1.6);
        Assert.Equal(0, _world.RecognizerStarts);
        Assert.Equal(1, _world.Inner.Analytics.Count("SpeechInteraction:Breadcrumb:SpeechPlugin StartListening not isAvailable"));
        Assert.Equal(1, _world.Inner.Analytics.Count("SpeechInteraction:Breadcrumb:isAvailable No CheckSpeechRecognizerSupport fail"));
    }

    [Fact]
    public void Silence_for_five_seconds_ends_the_pass_as_a_time_out_match()
    {
        var tracker = new GameObject("Tracker").AddComponent<SpeechResultTracker>();
        tracker.responseText = tracker.GameObject.AddComponent<Platform.UI.TextLabel>();
        tracker.responseColorCode = tracker.GameObject.AddComponent<Platform.UI.Image>();
        _world.Inner.RunFrame();
        // No outcome is queued, so only the five-second limit can end this pass.
        _world.ListenFor("leaf");
        double started = _world.World.Time.Now;
        _world.Inner.RunUntil(() => _world.Results.Any(), 8, "the time-out");

        Assert.InRange(_world.World.Time.Now - started, 5, 5.2);
        Assert.Equal(VoiceRecognitionManager.TimeoutResultText, _world.Results.Single().Field("heard"));
        // A time-out counts as a match for the game, although the tracker shows it in the error
        // colour and analytics record it as timeout-fail.
        Assert.Equal(true, _world.Results.Single().Field("match"));
        Assert.Equal("responsetimeout", tracker.responseText.text);
        Assert.Equal(SpeechResultTracker.ErrorColor, tracker.responseColorCode.color);
        // The result row appears before the game has finished with the challenge, so the analytics
        // count and the success flag are read only after its end.
        _world.RunUntilChallengeEnds();
        Assert.Equal(1, _world.Inner.Analytics.Count("SpeechInteraction:RecognitionResult:timeout-fail"));
        Assert.True(_world.Game.lastSpeechInteractionSuccessful);
    }

    [Fact]
    public void An_error_two_seconds_in_reaches_the_game_once_and_later_results_are_ignored()
    {
        // Error code 7 after 2 seconds; both numbers are checked below, the delay as 2 to 2.2 s
        // and the code as the analytics value.
        _world.Recognizer.Enqueue(SpeechOutcome.Failure(7, 2));
        _world.ListenFor("sun");
        double started = _world.World.Time.Now;
        _world.Inner.RunUntil(() => !_world.Game.IsSpeechConfigurationActive, 4, "the error");

        Assert.InRange(_world.World.Time.Now - started, 2, 2.2);
        Assert.Equal(7, _world.Inner.EventValue("SpeechInteraction:RecognitionResult:error"));
        // A matching result handed in after the error must change nothing. The six seconds that
        // follow outlast the five-second silence limit, so a time-out left over from the failed
        // pass would show up as well.
        Voice.OnSpeechResultsFinal("sun");
        _world.Inner.RunFor(6);
        Assert.Empty(_world.Results);
        Assert.Equal(eGameMode.eNormal, _world.Game.mGameMode);
        Assert.Equal(0, _world.Inner.Count(GameManager.SpeechSuccessSound) + _world.Inner.Count(GameManager.SpeechFailureSound));
        Assert.Equal(1, _world.Inner.Analytics.Count("SpeechInteraction:Breadcrumb:SpeechFlow OnSpeechError"));
    }

    [Fact]
    public void A_cancel_in_the_first_frame_stops_the_pass_before_the_recognizer_starts_and_reports_nothing()
    {
        // This answer would match if the recognizer ever started, so an empty result list shows
        // that the cancel came first.
        _world.Recognizer.Enqueue(SpeechOutcome.Heard("tree"));
        Assert.True(Voice.StartListening("tree"));
        // No frame has run since the start, so the pass is still in its starting sequence when it
        // is cancelled.
        Assert.True(Voice.mbInStartListeningSequence);
        Voice.CancelListening();
        _world.Inner.RunFor(7);

        Assert.Equal(0, _world.RecognizerStarts);
        Assert.False(Voice.mbListening);
        Assert.Empty(_world.Results);
        Assert.Equal(0, _world.Inner.Analytics.Count("SpeechInteraction:Breadcrumb:SpeechFlow OnSpeechError"));
    }

    [Fact]
    public void A_second_start_during_a_pass_is_refused_and_the_first_pass_goes_on()
    {
        var tracker = new GameObject("Tracker").AddComponent<SpeechResultTracker>();
        tracker.responseText = tracker.GameObject.AddComponent<Platform.UI.TextLabel>();
        _world.Recognizer.Enqueue(SpeechOutcome.Heard("Apple"));
        Assert.True(Voice.StartListening("apple"));
        _world.Inner.RunFrames(3);

        Assert.False(Voice.StartListening("Tree "));
        // The refused request still writes its prompt to the label, with the raw text: the space
        // before the bracket belongs to "Tree ".
        Assert.Equal("(Begin : Tree )", tracker.responseText.text);
        Assert.Equal(1, _world.Inner.Analytics.Count("SpeechInteraction:Breadcrumb:SpeechPlugin Multiple listen requests at once"));
        _world.Inner.RunUntil(() => !Voice.mbListening, 3, "the first pass's result");
        // The result still belongs to the first expectation, so the refused request has not
        // replaced it.
        Assert.Equal(("apple", true), (_world.Results.Single().Id, (bool)_world.Results.Single().Field("match")!));
        Assert.Equal("Apple", tracker.responseText.text);
    }

    [Fact]
    public void Begin_thinking_fires_one_and_a_half_seconds_after_the_start_and_never_after_the_pass_ended()
    {
        int thinking = 0;
        Voice.mBeginThinkingEvent.AddListener(() => thinking++);
        // An answer after 3 s keeps the pass open well beyond the 1.5 s at which the event is due.
        _world.Recognizer.Enqueue(SpeechOutcome.Heard("tree", 3));
        _world.ListenFor("tree");
        // The two runs bracket the moment: no event at 1.4 s, one at 1.6 s.
        _world.Inner.RunFor(1.4);
        Assert.Equal(0, thinking);
        _world.Inner.RunFor(0.2);
        Assert.Equal(1, thinking);

        // A pass that ends before 1.5 s (an answer or a cancel) leaves no begin-thinking behind for what comes next.
        _world.RunUntilChallengeEnds();
        _world.Recognizer.Enqueue(SpeechOutcome.Heard("tree", 0.5f));
        _world.ListenFor("tree");
        _world.RunUntilChallengeEnds();
        _world.ListenFor("tree");
        _world.Game.CancelSpeechInteraction();
        // Four seconds are enough for a leftover event from either short pass to fire; the count
        // of 1 is still that of the first pass.
        _world.Inner.RunFor(4);
        Assert.Equal(1, thinking);
    }

    [Fact]
    public void What_the_recognizer_heard_shows_as_text_and_never_as_markup()
    {
        var tracker = new GameObject("Tracker").AddComponent<SpeechResultTracker>();
        tracker.responseText = tracker.GameObject.AddComponent<Platform.UI.TextLabel>();
        _world.Recognizer.Enqueue(SpeechOutcome.Heard("<color=#ff0000ff>tree</color>"));
        Voice.StartListening("tree");
        _world.Inner.RunUntil(() => !Voice.mbListening, 3, "the result");

        // Angle brackets are swapped for the single quotation marks U+2039 and U+203A, so the
        // label has no tags to interpret. The match still holds because the heard text contains
        // "tree".
        Assert.Equal("\u2039color=#ff0000ff\u203Atree\u2039/color\u203A", tracker.responseText.text);
        Assert.Equal(true, _world.Results.Single().Field("match"));
    }

    [Fact]
    public void A_tracker_made_before_the_manager_registers_with_it_at_its_start()
    {
        // The world's own manager is removed first, so that the one built below starts with the
        // tracker already in the scene.
        Component.Destroy(_world.Voice.GameObject);
        _world.Inner.RunFrame();
        SpeechResultTracker tracker;
        VoiceRecognitionManager voice;
        using (_world.World.BeginBuild())
        {
            tracker = new GameObject("Tracker").AddComponent<SpeechResultTracker>();
            voice = new GameObject("Voice 2").AddComponent<VoiceRecognitionManager>();
        }
        _world.Inner.RunFrame();
        Assert.Same(tracker, voice.speechResultTracker);
    }

    [Fact]
    public void The_debug_switch_makes_recognition_unavailable_only_with_debug_options_allowed()
    {
        Voice.ToggleForceNoSpeechRecognition();
        Assert.True(Voice.IsAvailable());
        GlobalSettings.ALLOW_DEBUG_OPTIONS = true;
        // The setting is static and would carry over into other tests, so it is put back even when
        // the assertion throws.
        try
        {
            Assert.False(Voice.IsAvailable());
        }
        finally
        {
            GlobalSettings.ALLOW_DEBUG_OPTIONS = false;
        }
    }
}
