/*
 * Follows speech challenges from entry to verdict: prompts, listening, the silent pass, reaction
 * sounds, analytics and the return to the earlier mode. SpeechWorld supplies a scripted recognizer
 * and time-stamped lists of sounds and trace rows, from which the tests measure delays in game
 * time. A test usually enqueues the recognizer's outcome first, starts the challenge through
 * ListenFor, EnterSpeechInteraction or a tapped character, runs the game and then inspects what
 * was recorded. Outcomes must be enqueued before listening starts.
 */
using Glimmerkins.Game.Characters;
using Glimmerkins.Game.Input;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Speech;
using Glimmerkins.Platform.Services;
using static Glimmerkins.Game.Tests.Interaction.InteractionWorld;

namespace Glimmerkins.Game.Tests.Speech;

public sealed class SpeechSequenceTests : IDisposable
{
    readonly SpeechWorld _world = new();

    public void Dispose() => _world.Dispose();

    GameManager Game => _world.Game;

    /// <summary>
    /// Takes the latest switch to the mode, as a mode can be entered more than once, and throws if
    /// there was none.
    /// </summary>
    double ModeTime(string mode) => _world.Inner.Modes.Switches.Last(s => s.Mode == mode).Time;

    [Theory]
    [InlineData("", 0.5)]
    [InlineData("vo_intro", 1.0)]
    public void The_say_prompt_follows_the_intro_after_a_pause(string intro, double sayAfter)
    {
        var config = SpeechWorld.Challenge("tree");
        config.speechInteractIntroSoundGroupName = intro;
        double entered = _world.World.Time.Now;
        Game.EnterSpeechInteraction(config);
        _world.Inner.RunFor(1.5);

        // With no intro the prompt is due 0.5 s after entry, so 0.48 to 0.55 passes. With one it
        // is due at 1.0 s.
        Assert.InRange(_world.TimeOf("vo_say_tree") - entered, sayAfter - 0.02, sayAfter + 0.05);
    }

    [Fact]
    public void A_correct_word_settles_in_a_silent_pass_then_the_characters_cheer_and_the_mode_returns()
    {
        _world.Recognizer.Enqueue(SpeechOutcome.Heard("tree, three"));
        _world.ListenFor("tree");
        _world.RunUntilChallengeEnds();

        // Single also makes the test fail if the silent pass were to write a second result row.
        double heard = _world.Rows.Single(r => (string?)r.Row.Field("phase") == "result").Time;
        // The steps named below add up to 8 frames of 1/60 s and 0.2 s, about 0.333 s, so the
        // switch back must come 0.313 to 0.373 s after the result.
        double processed = ModeTime("eNormal");
        // Three frames, the silent pass (a frame to start, 0.2 s, a frame to time out), three frames.
        Assert.InRange(processed - heard, 0.2 + 8 / 60.0 - 0.02, 0.2 + 8 / 60.0 + 0.04);
        // There were two listening passes but only one StartListening call, so the silent pass
        // does not ask the recognizer again.
        Assert.Equal(1, _world.RecognizerStarts);
        Assert.Equal(["listen", "result"], _world.Rows.Select(r => (string)r.Row.Field("phase")!));
        _world.Inner.RunFor(0.3);
        // The success sound follows the mode change by about 0.1 s, which is why the test runs on
        // for 0.3 s first. The challenge's own praise is due at the moment of the change.
        Assert.InRange(_world.TimeOf(GameManager.SpeechSuccessSound) - processed, 0.09, 0.13);
        Assert.Equal(processed, _world.TimeOf("sfx_praise"), 3);
        Assert.Equal(0, _world.Inner.Count("sfx_tryagain"));
        Assert.Equal(1, _world.Inner.Analytics.Count("SpeechInteraction:RecognitionResult:match"));
        Assert.True(Game.lastSpeechInteractionSuccessful);
        Assert.Equal(eGameMode.eNormal, Game.mGameMode);
        Assert.Empty(_world.Inner.Rtui.Lockouts);
    }

    [Fact]
    public void A_wrong_word_brings_the_failure_reaction()
    {
        _world.Recognizer.Enqueue(SpeechOutcome.Heard("apple"));
        _world.ListenFor("tree");
        _world.RunUntilChallengeEnds();
        _world.Inner.RunFor(0.3);

        Assert.False(Game.lastSpeechInteractionSuccessful);
        Assert.Equal(1, _world.Inner.Count(GameManager.SpeechFailureSound));
        Assert.Equal(1, _world.Inner.Count("sfx_tryagain"));
        Assert.Equal(1, _world.Inner.Analytics.Count("SpeechInteraction:RecognitionResult:not match"));
    }

    /// <summary>
    /// Both "none" and the empty name mean that there is no separate prompt, and the normal say
    /// prompt is played in its place.
    /// </summary>
    [Theory]
    [InlineData("none", "vo_say_tree")]
    [InlineData("", "vo_say_tree")]
    [InlineData("vo_cantsay_tree", "vo_cantsay_tree")]
    public void Without_recognition_the_cant_say_prompt_plays_and_the_word_counts_as_said(string cantSay, string played)
    {
        _world.Recognizer.Supported = false;
        var config = SpeechWorld.Challenge("tree");
        config.speechInteractCantSaySoundGroupName = cantSay;
        Game.EnterSpeechInteraction(config);
        _world.RunUntilChallengeEnds();

        Assert.Contains(_world.Sounds, s => s.Sound == played);
        Assert.True(Game.lastSpeechInteractionSuccessful);
        Assert.Equal(1, _world.Inner.Analytics.Count("SpeechInteraction:RecognitionResult:not available"));
        Assert.Equal(1, _world.Inner.Analytics.Count("SpeechInteraction:Breadcrumb:RecognitionNotAvail"));
        // No speech row at all means that neither a listen nor a result phase was traced.
        Assert.Empty(_world.Rows);
    }

    [Fact]
    public void An_error_during_the_silent_pass_keeps_the_childs_answer()
    {
        _world.Recognizer.Enqueue(SpeechOutcome.Heard("apple"));
        _world.ListenFor("tree");
        // By the silent pass the answer "apple" has been heard, but its verdict is not yet given.
        // That is the only window in which a late error could overwrite it.
        _world.Inner.RunUntil(() => _world.Voice.inAndroidHackCycle && _world.Voice.mbListening, 2, "the silent pass");
        // A late error of the real pass reaches the manager while the silent pass listens.
        _world.Voice.OnSpeechError(5);
        _world.RunUntilChallengeEnds(1);

        // The verdict must come from the word. An error verdict would also leave the child
        // unpraised, so the two analytics events are needed to tell them apart.
        Assert.Equal(1, _world.Inner.Analytics.Count("SpeechInteraction:RecognitionResult:not match"));
        Assert.Equal(0, _world.Inner.Analytics.Count("SpeechInteraction:RecognitionResult:error"));
        Assert.False(Game.lastSpeechInteractionSuccessful);
    }

    [Fact]
    public void Answers_and_recording_starts_with_no_challenge_running_change_nothing()
    {
        // Covers both a failed and a successful answer, then a recording start and an error, all
        // with the game in normal play. The second that follows gives any delayed reaction time to
        // show.
        Game.OnSpeechInteractionResult(false, false, null);
        Game.OnSpeechInteractionResult(true, true, null);
        Game.OnSpeechRecordingBegan();
        Game.OnSpeechInteractionError(3);
        _world.Inner.RunFor(1);

        Assert.Equal(eGameMode.eNormal, Game.mGameMode);
        Assert.Empty(_world.Sounds);
        Assert.DoesNotContain(_world.Inner.Analytics.Events, e => e.Id.StartsWith("SpeechInteraction:RecognitionResult", StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_change_while_listening_cancels_the_challenge_without_a_verdict()
    {
        int cancelled = 0;
        MoppleGroupRootAI.Instance!.mCancellingSpeechRecognitionEvent.AddListener(() => cancelled++);
        // Set to true beforehand so that a cancel wrongly treated as a failed answer would be seen
        // in the flag.
        Game.lastSpeechInteractionSuccessful = true;
        _world.Inner.OnMopple("bix", eUserInteractType.eTap,
            Step(eInteractionRecordType.eSpeechRecognition, s => s.speechRecognitionConfig = SpeechWorld.Challenge("leaf")));
        _world.Inner.Tap("bix");
        _world.Inner.RunUntil(() => _world.Voice.mbListening && _world.RecognizerStarts == 1, 5, "listening");

        Game.OnLevelChangeRequested();
        // Six seconds leave room for a late result, prompt or reaction sound, which the assertions
        // below rule out.
        _world.Inner.RunFor(6);

        Assert.Equal(1, _world.Inner.Analytics.Count("SpeechInteraction:RecognitionResult:cancelled"));
        Assert.Equal(1, cancelled);
        Assert.True(Game.lastSpeechInteractionSuccessful);
        Assert.False(_world.Voice.mbListening);
        Assert.Empty(_world.Results);
        Assert.Equal(0, _world.Inner.Count(GameManager.SpeechSuccessSound) + _world.Inner.Count(GameManager.SpeechFailureSound));
    }

    /// <summary>
    /// The row with no heard word makes the recognizer fail, and then neither the YES nor the NO
    /// sound may play.
    /// </summary>
    [Theory]
    [InlineData("leaf", "sfx_yes")]
    [InlineData("apple", "sfx_no")]
    [InlineData(null, null)]
    public void The_conditional_sounds_after_a_speech_step_follow_that_steps_own_outcome(string? heard, string? expected)
    {
        // An earlier challenge heard its word; an error in this one must not borrow that praise.
        Game.lastSpeechInteractionSuccessful = true;
        _world.Recognizer.Enqueue(heard == null ? SpeechOutcome.Failure(7) : SpeechOutcome.Heard(heard));
        _world.Inner.OnMopple("bix", eUserInteractType.eTap,
            Step(eInteractionRecordType.eSpeechRecognition, s => s.speechRecognitionConfig = SpeechWorld.Challenge("leaf")),
            Step(eInteractionRecordType.eSR_Conditional_YES_PlaySound, s => s.playSoundConfig.soundToPlay = "sfx_yes"),
            Step(eInteractionRecordType.eSR_Conditional_NO_PlaySound, s => s.playSoundConfig.soundToPlay = "sfx_no"));
        _world.Inner.Tap("bix");
        // The mode alone is not enough, because it can still be eNormal just after the tap.
        // Requiring one recognizer start ties the wait to the end of the list.
        _world.Inner.RunUntil(() => Game.mGameMode == eGameMode.eNormal && _world.RecognizerStarts == 1, 15, "the list's end");
        _world.Inner.RunFor(0.5);

        var played = _world.Sounds.Select(s => s.Sound).Where(s => s is "sfx_yes" or "sfx_no").ToList();
        Assert.Equal(expected == null ? [] : [expected], played);
    }
}
