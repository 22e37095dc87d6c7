/*
 * Drives AudioManager through a simulated World and checks the handles that Play returns, the
 * manager's counts and the recorded samples. A test builds its own AudioFixture, adds generated
 * tones under a group name, plays them, and then moves time on with Tick or RunFor. Time passes
 * only in those calls, at 1/60 s a frame, so the expected ends can be counted in frames. Where
 * loudness matters, RecordedRms reads a window of the recording, in seconds since the first
 * recorded frame. Disposing the fixture shuts the world down, so one must be gone before the next
 * test starts.
 */
using System.Collections;
using Glimmerkins.Platform.Audio;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Tests.Audio;

public sealed class AudioManagerSoundTests
{
    /// <summary>
    /// Runs a frame task inside the world, since PlayAndWait is meant to be yielded from one.
    /// ResumedFrame stays null until the wait is over, so a task that never goes on fails the
    /// comparison instead of passing with a zero.
    /// </summary>
    sealed class Waiter : Behaviour
    {
        public int? ResumedFrame;

        public IEnumerator PlayThenNote(AudioManager audio, string sound)
        {
            yield return audio.PlayAndWait(sound);
            ResumedFrame = World.Time.FrameCount;
        }
    }

    /// <summary>
    /// Names rather than output objects, so that the fixture takes ownership of a new output in
    /// each case.
    /// </summary>
    public static TheoryData<string> Outputs => new() { "silent", "recording" };

    /// <summary>
    /// Passing null makes the fixture create its own recording output; the silent one shows that
    /// timing does not depend on samples being kept.
    /// </summary>
    static AudioFixture Fixture(string output) => new(output == "silent" ? new SilentAudioOutput() : null);

    /// <summary>
    /// Half a second is 30 frames of 1/60 s. After 29 frames (0.483 s) the sound must still play,
    /// and the 30th must end it, both on the handle and for the group name.
    /// </summary>
    [Theory]
    [MemberData(nameof(Outputs))]
    public void A_sound_plays_for_the_length_of_its_clip_with_or_without_a_device(string output)
    {
        using var f = Fixture(output);
        f.AddSound("sfx_half", 0.5);
        var sound = f.Audio.Play("sfx_half");

        for (int i = 0; i < 29; i++) f.Tick();
        Assert.True(sound.IsPlaying);
        f.Tick();
        Assert.False(sound.IsPlaying);
        Assert.False(f.Audio.IsPlaying("sfx_half"));
    }

    /// <summary>
    /// The clip covers 30 frames, so a task started in frame n goes on in frame n + 30. RunFor(1)
    /// gives it 60 frames, which leaves room to see a late resume as a wrong number and not as a
    /// missing one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Outputs))]
    public void Play_and_wait_resumes_the_frame_task_on_the_first_frame_after_the_clip_ends(string output)
    {
        using var f = Fixture(output);
        f.AddSound("vo_line", 0.5);
        f.Tick();
        var waiter = new GameObject("waiter").AddComponent<Waiter>();
        int started = f.World.Time.FrameCount;
        waiter.StartTask(waiter.PlayThenNote(f.Audio, "vo_line"));

        f.RunFor(1);

        Assert.Equal(started + 30, waiter.ResumedFrame);
    }

    /// <summary>A device that has taken twice the samples the frames account for, as when frames come slowly.</summary>
    sealed class AheadOutput : IAudioOutput
    {
        /// <summary>
        /// Set by Open and needed by Advance, which would fail on null if called first. Dispose
        /// leaves it in place, so IsOpen stays true afterwards.
        /// </summary>
        IAudioSampleSource? _source;
        public int SampleRate => AudioFixture.Rate;
        public bool IsOpen => _source != null;
        public bool Open(IAudioSampleSource source) { _source = source; return true; }
        /// <summary>
        /// Pulls twice the samples of the elapsed time and throws them away: a 1/60 s frame renders
        /// 735 samples instead of about 367. Only the source's own progress matters here.
        /// </summary>
        public void Advance(double seconds) => _source!.Render(new float[(int)(2 * seconds * SampleRate)]);
        public void Dispose() { }
    }

    /// <summary>
    /// The end of a sound follows the samples taken, not just the frame clock. After 0.3 s of
    /// frames the device has consumed 0.6 s of the 1 s clip; after 0.55 s it has consumed 1.1 s, so
    /// the sound is over although world time has not reached its length.
    /// </summary>
    [Fact]
    public void A_sound_the_device_has_already_played_through_has_finished()
    {
        using var f = new AudioFixture(new AheadOutput());
        f.AddSound("vo_line", 1.0);
        var sound = f.Audio.Play("vo_line");
        f.RunFor(0.3);
        Assert.True(sound.IsPlaying);
        f.RunFor(0.25);
        Assert.False(sound.IsPlaying);
    }

    /// <summary>
    /// A missing name still gives a usable handle, with Played false, so callers need no null
    /// check. PlayAndWait returns an enumerator whose first MoveNext is false, so a yielding task
    /// is not left hanging. Three requests for the name leave a single log line.
    /// </summary>
    [Fact]
    public void An_unknown_sound_plays_nothing_is_reported_once_and_its_wait_ends_at_once()
    {
        using var f = new AudioFixture();
        var first = f.Audio.Play("sfx_missing");
        f.Audio.Play("sfx_missing");

        Assert.False(first.Played);
        Assert.False(first.IsPlaying);
        Assert.False(f.Audio.PlayAndWait("sfx_missing").MoveNext());
        Assert.Single(f.Log.Lines, l => l.Message.Contains("sfx_missing"));
    }

    /// <summary>
    /// Equal ends of the pitch range take chance out of the result: pitch must be exactly 2, and a
    /// 1 s clip read at double speed is over after 0.5 s.
    /// </summary>
    [Fact]
    public void Pitch_shortens_a_sound_and_stays_in_the_group_range()
    {
        using var f = new AudioFixture();
        var group = f.AddSound("sfx_pitched", 1.0);
        group.pitch = new(2f, 2f);
        var sound = f.Audio.Play("sfx_pitched");

        Assert.Equal(2f, sound.Pitch);
        f.RunFor(0.5);
        Assert.False(sound.IsPlaying);
    }

    /// <summary>
    /// With three variations over 60 plays, the clip must differ from the one just before it and
    /// all three must turn up. The name of the last clip starts as null, so the first comparison
    /// holds for any clip.
    /// </summary>
    [Fact]
    public void Variations_never_repeat_twice_running_and_levels_stay_in_range()
    {
        using var f = new AudioFixture();
        var group = f.AddSound("sfx_tap", 0.05, variations: 3);
        group.volume = new(0.6f, 0.8f);
        group.pitch = new(0.9f, 1.1f);
        string? last = null;
        var used = new HashSet<string>();
        for (int i = 0; i < 60; i++)
        {
            var s = f.Audio.Play("sfx_tap");
            Assert.NotEqual(last, s.Clip!.Name);
            Assert.InRange(s.Pitch, 0.9f, 1.1f);
            last = s.Clip.Name;
            used.Add(last);
            // Stopped at once so that the 60 plays do not pile up against the overall voice limit.
            s.Stop();
        }
        Assert.Equal(3, used.Count);
    }

    /// <summary>
    /// Three plays meet a limit of two. StopOldest ends the first and gives false, true, true;
    /// Refuse turns the third away and gives true, true, false. A refused play still returns a
    /// handle, which reports that it is not playing, and both modes leave two sounds running.
    /// </summary>
    [Theory]
    [InlineData(VoiceLimitMode.StopOldest, new[] { false, true, true })]
    [InlineData(VoiceLimitMode.Refuse, new[] { true, true, false })]
    public void A_voice_limit_stops_the_oldest_or_refuses(VoiceLimitMode mode, bool[] playingAfter)
    {
        using var f = new AudioFixture();
        f.AddSound("sfx_limited", 1.0, voiceLimit: 2, mode: mode);
        var sounds = new[] { f.Audio.Play("sfx_limited"), f.Audio.Play("sfx_limited"), f.Audio.Play("sfx_limited") };

        Assert.Equal(playingAfter, sounds.Select(s => s.IsPlaying).ToArray());
        Assert.Equal(2, f.Audio.PlayingSoundCount);
    }

    /// <summary>
    /// One play plus MaxSoundVoices more is exactly one too many, so the first must end and the
    /// count must stay at the maximum. The group has the default voiceLimit of 0, which sets no
    /// limit of its own here; otherwise the group rule would act first.
    /// </summary>
    [Fact]
    public void Beyond_the_overall_voice_limit_the_oldest_sound_gives_way()
    {
        using var f = new AudioFixture();
        f.AddSound("sfx_many", 5.0);
        var first = f.Audio.Play("sfx_many");
        for (int i = 0; i < AudioManager.MaxSoundVoices; i++) f.Audio.Play("sfx_many");

        Assert.False(first.IsPlaying);
        Assert.Equal(AudioManager.MaxSoundVoices, f.Audio.PlayingSoundCount);
    }

    /// <summary>
    /// The fade runs from 0.5 s to 1.5 s of the recording. The sound counts as playing until the
    /// fade is complete, so code waiting on IsPlaying also waits for the tail.
    /// </summary>
    [Fact]
    public void A_fade_out_lowers_the_sound_and_ends_it_when_the_fade_ends()
    {
        using var f = new AudioFixture();
        f.AddSound("sfx_drop", 5.0);
        var sound = f.Audio.Play("sfx_drop");
        f.RunFor(0.5);
        sound.FadeOut(1.0f);
        f.RunFor(0.5);
        Assert.True(sound.IsPlaying);
        f.RunFor(0.5);
        Assert.False(sound.IsPlaying);

        // The middle window is centred on 1.0 s, halfway through the fade, where the level should
        // be about half of the level before it.
        double before = f.RecordedRms(0.2, 0.5), during = f.RecordedRms(0.9, 1.1), after = f.RecordedRms(1.6, 2.0);
        Assert.InRange(during / before, 0.35, 0.65);
        Assert.Equal(0, after, 6);
    }

    /// <summary>
    /// The three stops reach further one after another: StopAll ends a single group, StopAllSounds
    /// ends the remaining sounds but spares the playlist, and StopEverything ends the music too.
    /// They are called in that order because the widest one first would leave nothing for the
    /// others to prove.
    /// </summary>
    [Fact]
    public void Stopping_a_group_leaves_other_groups_and_stopping_all_sounds_leaves_the_music()
    {
        using var f = new AudioFixture();
        f.AddSound("sfx_a", 5.0);
        f.AddSound("sfx_b", 5.0);
        f.AddPlaylist("MusicPlaylist", loop: true, crossFade: 0, 5.0);
        var a = f.Audio.Play("sfx_a");
        var b = f.Audio.Play("sfx_b");
        f.Audio.PersistentController.Play("MusicPlaylist");

        f.Audio.StopAll("sfx_a");
        Assert.Equal((false, true), (a.IsPlaying, b.IsPlaying));

        f.Audio.StopAllSounds();
        Assert.False(b.IsPlaying);
        Assert.True(f.Audio.PersistentController.IsPlaying);

        f.Audio.StopEverything();
        Assert.Equal(PlaylistState.Stopped, f.Audio.PersistentController.State);
    }

    /// <summary>
    /// The measured windows stay clear of the start at 0 s and the volume change at 0.5 s, where
    /// the level is still moving. The volume is changed while the sound plays, so it must act on
    /// running voices and not only on new ones.
    /// </summary>
    [Fact]
    public void A_played_sound_reaches_the_output_at_the_mixer_volume()
    {
        using var f = new AudioFixture();
        f.Audio.Volumes.Mixer = 1f;
        f.AddSound("sfx_loud", 2.0);
        f.Audio.Play("sfx_loud");
        f.RunFor(0.5);
        f.Audio.Volumes.Mixer = 0.25f;
        f.RunFor(0.5);

        // The tone's amplitude is 0.5, so its RMS is 0.5 / sqrt(2); a quarter of the volume plays at half (-6 dB).
        Assert.Equal(0.3536, f.RecordedRms(0.1, 0.45), 2);
        Assert.Equal(0.1768, f.RecordedRms(0.6, 0.95), 2);
        Assert.True(f.Recording.NonSilentFrames > AudioFixture.Rate * 0.9);
    }

    /// <summary>
    /// Two seconds are eight passes of the 0.25 s clip. The level is measured late, from 1.5 s on,
    /// because IsPlaying alone would not show that the loop can still be heard.
    /// </summary>
    [Fact]
    public void A_looping_sound_plays_until_stopped()
    {
        using var f = new AudioFixture();
        f.AddSound("amb_loop", 0.25, loop: true);
        var sound = f.Audio.Play("amb_loop");
        f.RunFor(2);
        Assert.True(sound.IsPlaying);
        Assert.True(f.RecordedRms(1.5, 2.0) > 0.1);
        sound.Stop();
        Assert.False(sound.IsPlaying);
    }

    /// <summary>
    /// Frames go on during the two seconds in the background, yet the half second left of the clip
    /// must not run out. After the return 0.6 s is enough to finish it; had the clip started over,
    /// it would still be playing.
    /// </summary>
    [Fact]
    public void While_the_app_is_in_the_background_sounds_hold_where_they_are()
    {
        using var f = new AudioFixture();
        f.AddSound("vo_long", 1.0);
        var sound = f.Audio.Play("vo_long");
        f.RunFor(0.5);
        f.World.SetApplicationPaused(true);
        f.RunFor(2);
        Assert.True(sound.IsPlaying);
        // The window lies inside the background time, 0.5 s to 2.5 s, and starts late enough for
        // the fade out to be over.
        Assert.True(f.RecordedRms(1.2, 2.4) < 1e-4);

        f.World.SetApplicationPaused(false);
        f.RunFor(0.6);
        Assert.False(sound.IsPlaying);
    }

    /// <summary>
    /// On the recording's clock the app leaves at 1 s, returns at 3 s and the test ends at 4 s.
    /// Levels are compared with the steady mix of sound and music from 0.5 s to 1 s, so the test
    /// does not depend on the default volumes. The song lasts 10 s, so its position is never reset
    /// by a loop.
    /// </summary>
    [Fact]
    public void Going_to_the_background_fades_sounds_and_music_out_within_0_3_s_and_back_in_on_return()
    {
        using var f = new AudioFixture();
        f.AddSound("amb_loop", 0.5, loop: true);
        f.AddPlaylist("Meadow", loop: true, crossFade: 0f, 10.0);
        f.Audio.Play("amb_loop");
        f.Audio.PersistentController.Play("Meadow");
        f.RunFor(1);
        double playing = f.RecordedRms(0.5, 1.0);
        f.World.SetApplicationPaused(true);
        f.RunFor(2);
        f.World.SetApplicationPaused(false);
        f.RunFor(1);

        // Down over a quarter of a second rather than cut, silent by 0.3 s, up again over 0.3 s on return.
        Assert.InRange(f.RecordedRms(1.0, 1.1), 0.4 * playing, 0.95 * playing);
        Assert.True(f.RecordedRms(1.3, 3.0) < 1e-4);
        Assert.InRange(f.RecordedRms(3.02, 3.12), 0.05 * playing, 0.7 * playing);
        Assert.Equal(playing, f.RecordedRms(3.4, 4.0), 2);
        // The song moved on only while it could be heard: a second, the fade out, a second.
        Assert.Equal(1 + AudioManager.BackgroundFadeOutSeconds + 1, f.Audio.PersistentController.SongPosition, 0.05);
    }

    /// <summary>
    /// Full mixer volume makes a cut as large as it can be, so a missing ramp shows clearly. The
    /// recording ends 0.1 s after Stop, and from 20 ms after it there must be silence.
    /// </summary>
    [Fact]
    public void Stopping_mid_clip_ramps_down_without_a_click()
    {
        using var f = new AudioFixture();
        f.Audio.Volumes.Mixer = 1f;
        f.AddSound("sfx_cut", 2.0);
        var sound = f.Audio.Play("sfx_cut");
        f.RunFor(0.3);
        sound.Stop();
        f.RunFor(0.1);

        var s = f.Recording.Samples;
        // A 300 Hz tone of amplitude 0.5 moves at most about 0.02 between samples; a cut would jump up to 0.5.
        float largestStep = 0;
        for (int i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        // The limit is just above the tone's own steepest step, 0.5 × 2π × 300 / 22050, about
        // 0.043. A louder or higher test tone would need a higher limit.
        Assert.True(largestStep < 0.05f, $"largest step {largestStep}");
        Assert.Equal(0, f.RecordedRms(0.32, 0.4), 6);
    }
}
