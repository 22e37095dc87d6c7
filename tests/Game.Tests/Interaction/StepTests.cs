/*
 * Checks what each kind of step in an interaction list does and when the next one may start. Most
 * tests go through TapBix, which stores the steps as the tap list of "bix", enters normal play and
 * taps, so the list is already under way when it returns. Sounds serve as time marks: Record notes
 * the frame and time of each, and results are measured from the accepted-tap sound. The game
 * returns to normal mode only when the list has ended, which several tests use as the end signal.
 */
using System.Numerics;
using Glimmerkins.Game.Characters;
using Glimmerkins.Game.Input;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;
using static Glimmerkins.Game.Tests.Interaction.InteractionWorld;

namespace Glimmerkins.Game.Tests.Interaction;

public class StepTests : IDisposable
{
    readonly InteractionWorld _world = new();
    /// <summary>
    /// Played looks a sound up here with Single, so a test that uses it also fails when the sound
    /// is missing or was played twice.
    /// </summary>
    readonly List<(string Sound, int Frame, double Time)> _played = new();

    /// <summary>
    /// Field initializers run before this body, so the world already exists and its clock can be
    /// read when the first sound arrives.
    /// </summary>
    public StepTests() => GameSounds.Played += Record;

    void Record(string sound) => _played.Add((sound, Time.FrameCount, Time.Now));

    public void Dispose()
    {
        GameSounds.Played -= Record;
        _world.Dispose();
    }

    GameManager Game => _world.Game;

    (string Sound, int Frame, double Time) Played(string sound) => _played.Single(p => p.Sound == sound);

    void TapBix(params OneInteraction[] steps)
    {
        // The record goes in before the game enters normal play and before the tap that looks it
        // up.
        _world.OnMopple("bix", eUserInteractType.eTap, steps);
        _world.InNormalPlay();
        _world.Tap("bix");
    }

    [Fact]
    public void An_animation_that_does_not_block_lets_the_next_step_go_but_the_list_ends_with_it()
    {
        var flag = new GameObject("flag");
        TapBix(Anim(Clip("hop", 1f), block: false), Step(eInteractionRecordType.eEnableDisableObject, s =>
        {
            s.enableDisableObjectConfig.enable = false;
            s.enableDisableObjectConfig.enableDisableObjectList = [flag];
        }));
        int tapped = Played(GameManager.TapAcceptedSound).Frame;
        var body = _world.Mopple("bix").GetComponent<MoppleIndividualRootAI>()!;
        _world.RunUntil(() => !flag.ActiveSelf, 1, "the step after the animation");
        // Five frames are about 0.08 s, far less than the one-second clip, so the object step
        // cannot have waited for the animation.
        Assert.True(Time.FrameCount - tapped <= 5, $"the next step came {Time.FrameCount - tapped} frames after the tap");
        Assert.False(body.IsInBaseIdleState());
        Assert.Equal(eGameMode.eProcessingInteractions_NonCutscene, Game.mGameMode);

        _world.RunUntil(() => Game.mGameMode == eGameMode.eNormal, 3, "the list's end");
        Assert.True(body.IsInBaseIdleState());
        // The list lasts at least as long as the clip although the step did not block; the extra
        // 0.3 s leaves room for the frames around the start and the end.
        Assert.InRange(Time.Now - Played(GameManager.TapAcceptedSound).Time, 1.0, 1.3);
    }

    [Fact]
    public void A_blocking_animation_holds_the_next_step_until_the_target_rests()
    {
        TapBix(Anim(Clip("spin", 1f), mopple: "zuri"), Sound("sfx_after"));
        // The outer key is the character in use and the inner keys name whose lists use it, so
        // "zuri" is held by the list of "bix" although nobody tapped her.
        Assert.Equal(["bix"], Game.Involvement["zuri"].Keys);
        _world.RunUntil(() => _played.Any(p => p.Sound == "sfx_after"), 3, "the sound after the animation");
        Assert.InRange(Played("sfx_after").Time - Played(GameManager.TapAcceptedSound).Time, 1.0, 1.3);
    }

    [Fact]
    public void A_mix_plays_every_playable_sound_once_in_a_random_order_with_pauses_of_a_third_to_all_of_the_maximum()
    {
        TapBix(Step(eInteractionRecordType.ePlaySound, s =>
        {
            s.playSoundConfig.soundToPlay = "none";
            s.playSoundConfig.soundsToMix = ["sfx_a", "none", "sfx_b", "sfx_c"];
            s.playSoundConfig.maxTimeBetweenMixedSounds = 3;
        }));
        // Three playable sounds have two pauses between them, at most 6 s together, so 12 s is
        // enough for the whole mix.
        _world.RunFor(12);
        var mix = _played.Where(p => p.Sound is "sfx_a" or "sfx_b" or "sfx_c").ToList();
        Assert.Equal(3, mix.Select(p => p.Sound).Distinct().Count());
        // A third of the maximum of 3 s is 1 s, hence the range of 1 to 3. The added 2.5 frames,
        // about 0.04 s, allow for waits that end on the next frame boundary.
        for (int i = 1; i < mix.Count; i++) Assert.InRange(mix[i].Time - mix[i - 1].Time, 1.0, 3.0 + 2.5 / 60);
    }

    [Theory]
    [InlineData(0f, 3)]
    [InlineData(0.5f, 32)]
    public void A_sound_waits_one_frame_or_its_delay(float delay, int framesAfterTheTap)
    {
        TapBix(Step(eInteractionRecordType.ePlaySound, s =>
        {
            s.playSoundConfig.soundToPlay = "sfx_ping";
            s.playSoundConfig.delayBeforeStartPlay = delay;
        }));
        _world.RunFor(1);
        // At 60 frames a second a delay of 0.5 s is 30 frames, and two more for starting the step
        // give 32. Without a delay the sound comes on frame 3.
        Assert.Equal(framesAfterTheTap, Played("sfx_ping").Frame - Played(GameManager.TapAcceptedSound).Frame);
    }

    [Theory]
    [InlineData(true, "sfx_yes")]
    [InlineData(false, null)]
    public void Only_one_of_the_conditional_sounds_follows_a_finished_speech_step(bool withSpeech, string? expected)
    {
        var steps = new List<OneInteraction>();
        // A speech step with default settings finishes here with the yes outcome. Without one
        // there is no outcome, so both conditional sounds stay silent.
        if (withSpeech) steps.Add(Step(eInteractionRecordType.eSpeechRecognition));
        steps.Add(Step(eInteractionRecordType.eSR_Conditional_YES_PlaySound, s => s.playSoundConfig.soundToPlay = "sfx_yes"));
        steps.Add(Step(eInteractionRecordType.eSR_Conditional_NO_PlaySound, s => s.playSoundConfig.soundToPlay = "sfx_no"));
        TapBix(steps.ToArray());
        _world.RunFor(2);
        Assert.Equal(expected is null ? [] : [expected], _played.Where(p => p.Sound is "sfx_yes" or "sfx_no").Select(p => p.Sound));
        Assert.Equal(eGameMode.eNormal, Game.mGameMode);
        Assert.False(Game.inSpeechInteraction);
    }

    [Fact]
    public void A_video_step_without_a_video_player_ends_at_once_and_gives_the_reload_lockout_back()
    {
        // The two-second delay keeps the list running at 0.3 s. The missing lockout is therefore
        // due to the video step ending, not the whole list, which still shows in OthersBlocks.
        TapBix(Step(eInteractionRecordType.ePlayVideo), Sound("sfx_after_video"), Delay(2));
        _world.RunFor(0.3);
        Assert.Equal(1, _played.Count(p => p.Sound == "sfx_after_video"));
        Assert.False(_world.Rtui.Lockouts.ContainsKey(GameManager.PlayVideoRTUIKey));
        Assert.Equal(["bix"], Game.OthersBlocks.Keys);
    }

    [Fact]
    public void Camera_object_and_camera_transition_steps_act_at_once()
    {
        var other = new GameObject("Other camera").AddComponent<Camera>();
        other.depth = -1;
        var lamp = new GameObject("lamp");
        lamp.SetActive(false);
        TapBix(
            Step(eInteractionRecordType.eSwitchCamera, s => s.switchCameraConfig.newCamera = other),
            Step(eInteractionRecordType.eEnableDisableObject, s =>
            {
                s.enableDisableObjectConfig.enable = true;
                s.enableDisableObjectConfig.enableDisableObjectList = [lamp];
            }),
            Step(eInteractionRecordType.ePlayVideoIntroCam, s => s.playVideoConfig.videoToPlayCategory = eVideoPlaylistCategories.eHUD),
            Sound("sfx_end"));
        // None of these steps holds the list, so half a second is enough to reach the final sound
        // and return to normal play.
        _world.RunFor(0.5);
        Assert.True(other.GameObject.ActiveSelf);
        // Switching does more than choose a camera: the old camera's object is deactivated and the
        // new one's is active.
        Assert.False(_world.Level.camera!.GameObject.ActiveSelf);
        Assert.True(lamp.ActiveSelf);
        Assert.Equal(1, _played.Count(p => p.Sound == "sfx_end"));
        Assert.Equal(eGameMode.eNormal, Game.mGameMode);
    }

    [Fact]
    public void Extra_clips_play_on_their_targets_and_a_pair_without_a_clip_is_skipped()
    {
        var kite = _world.Prop("Kite", new Vector3(2, 3.5f, 0), "red", animated: true);
        var wuwuAnimator = _world.AnimatorOf("wuwu");
        TapBix(Step(eInteractionRecordType.ePlaySupplementalAnim, s => s.supplementalAnimConfig.additionalAnimations =
        [
            new AnimInfoPair { animation = Clip("flutter", 1), supplementalTarget = kite.GameObject },
            new AnimInfoPair { animation = null, supplementalTarget = _world.Mopple("wuwu").GameObject },
        ]));
        // A prop is entered under its full combined name, serial number included, so twins with
        // the same name are kept apart.
        Assert.True(Game.Involvement.ContainsKey(kite.combinedName));
        _world.RunFrames(4);
        // Four frames are about 0.07 s into a one-second clip, so the kite must still be in its
        // play-once state.
        Assert.Equal("ScriptPlayOnce", kite.GetComponent<Platform.Animation.Animator>()!.GetCurrentStateInfo().Name);
        // The pair with the null clip must leave its target alone, so "wuwu" still rests while the
        // kite moves.
        Assert.True(wuwuAnimator.GetCurrentStateInfo().IsTag(GameManager.RestingIdleTag));
    }
}
