/*
 * Drives a mixer by hand, without a device: the tests start voices on clips made in code, pull
 * frames through Render and compare the buffers with figures worked out from rate, pitch and gain.
 * The mixer keeps its voices, gains and fades between renders, so the order of Start, Render and
 * control calls decides what each buffer holds. Many tests use a rate of 1000, where one frame is
 * one millisecond, and a constant clip, where the output shows the gain directly.
 */
using Glimmerkins.Platform.Audio;

namespace Glimmerkins.Platform.Tests.Audio;

public sealed class AudioMixerTests
{
    /// <summary>
    /// Sample i is i / n, so an output level tells the place in the clip: 0.15 of a 1000-sample
    /// ramp is sample 150.
    /// </summary>
    static AudioClip Ramp(int n, int rate) => new("ramp", rate, Enumerable.Range(0, n).Select(i => i / (float)n).ToArray());

    static float[] Render(AudioMixer mixer, int frames)
    {
        var buffer = new float[frames];
        mixer.Render(buffer);
        return buffer;
    }

    /// <summary>Renders in the small blocks a device asks for.</summary>
    static float[] RenderInBlocks(AudioMixer mixer, int frames, int block = 10)
    {
        var buffer = new float[frames];
        for (int at = 0; at < frames; at += block) mixer.Render(buffer.AsSpan(at, Math.Min(block, frames - at)));
        return buffer;
    }

    /// <summary>
    /// The expected length is 100 samples divided by the step, clip rate / output rate * pitch:
    /// 22050 into 44100 steps by 0.5 and lasts 200 frames.
    /// </summary>
    [Theory]
    [InlineData(22050, 22050, 1f, 100)]
    [InlineData(22050, 44100, 1f, 200)]
    [InlineData(22050, 22050, 2f, 50)]
    [InlineData(44100, 22050, 1f, 50)]
    public void A_voice_lasts_its_clip_at_the_output_rate_and_pitch(int clipRate, int outputRate, float pitch, int expectedFrames)
    {
        var mixer = new AudioMixer(outputRate);
        var voice = mixer.Start(Ramp(100, clipRate), 1f, pitch, loop: false);
        var output = Render(mixer, 400);

        // The search runs from the end, so the ramp's first sample, which is zero, does not
        // shorten the count.
        int sounding = Array.FindLastIndex(output, s => s != 0) + 1;
        Assert.InRange(sounding, expectedFrames - 1, expectedFrames);
        Assert.True(voice.Done);
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void Interpolated_samples_follow_the_clip_once_the_gain_ramp_is_over()
    {
        var mixer = new AudioMixer(44100);
        mixer.Start(Ramp(1000, 22050), 0.5f, 1f, loop: false);
        var output = Render(mixer, 1800);
        int afterRamp = (int)(AudioMixer.RampSeconds * 44100) + 1;
        // The step is 0.5, so even frames fall on sample i / 2 (an integer division) and odd ones
        // halfway to the next, 0.0005 higher; the gain of 0.5 halves it all. Frame 301 is (0.150 +
        // 0.0005) / 2 = 0.07525.
        for (int i = afterRamp; i < 1800; i++) Assert.Equal((i / 2 / 1000.0 + (i % 2) * 0.0005) / 2, output[i], 1e-5);
    }

    /// <summary>The interpolation of a clip held as float levels, as the mixer rendered one before clips held 16-bit samples.</summary>
    static float[] MixedAsFloats(float[] data, double step, bool loop, float gain, int outputRate, int frames)
    {
        var output = new float[frames];
        float ramp = 1f / (AudioMixer.RampSeconds * outputRate), level = 0;
        double cursor = 0;
        for (int i = 0; i < frames; i++)
        {
            // The gain climbs from zero by one ramp step a frame and is raised before use, so the
            // first frame is not fully muted.
            level = MathF.Min(gain, level + ramp);
            int at = (int)cursor;
            if (at >= data.Length)
            {
                if (!loop) break;
                // Takes off whole clip lengths and keeps the fraction, so no drift builds up at
                // the seam: with 37 samples, 37.4 becomes 0.4.
                cursor -= data.Length * Math.Floor(cursor / data.Length);
                at = (int)cursor;
            }
            // The last sample blends towards the first one in a loop, and towards silence
            // otherwise.
            float a = data[at], b = at + 1 < data.Length ? data[at + 1] : loop ? data[0] : 0f;
            output[i] = (a + (b - a) * (float)(cursor - at)) * level;
            cursor += step;
        }
        return output;
    }

    [Theory]
    [InlineData(22050, 22050, 1f, false)]
    [InlineData(22050, 44100, 1f, true)]
    [InlineData(22050, 22050, 1.37f, true)]
    [InlineData(22050, 22050, 0.61f, true)]
    [InlineData(44100, 22050, 1.5f, false)]
    public void A_clip_of_16_bit_samples_mixes_within_a_step_of_the_levels_it_was_made_from(int clipRate, int outputRate, float pitch, bool loop)
    {
        // Levels off the 16-bit grid, in a clip short enough to wrap many times within the render's small blocks.
        var levels = Enumerable.Range(0, 37).Select(i => 0.8f * MathF.Sin(i * 0.9f + 0.1f)).ToArray();
        var clip = new AudioClip("wave", clipRate, levels);
        var mixer = new AudioMixer(outputRate);
        mixer.Start(clip, 0.9f, pitch, loop);
        var mixed = RenderInBlocks(mixer, 500);
        double step = (double)clipRate / outputRate * pitch;

        var fromLevels = MixedAsFloats(levels, step, loop, 0.9f, outputRate, 500);
        // Rounding moves a sample by at most half a step, and neither interpolation nor a gain of
        // 0.9 makes that larger, so one step leaves room for float error.
        for (int i = 0; i < mixed.Length; i++) Assert.InRange(mixed[i] - fromLevels[i], -AudioClip.LevelPerStep, AudioClip.LevelPerStep);
        // Levels that are whole steps (every decoded file's) mix as they did when clips held floats, but for rounding.
        var fromSamples = MixedAsFloats(clip.ToLevels(), step, loop, 0.9f, outputRate, 500);
        for (int i = 0; i < mixed.Length; i++) Assert.InRange(mixed[i] - fromSamples[i], -1e-6f, 1e-6f);
    }

    [Fact]
    public void A_looping_voice_wraps_and_the_sum_is_held_under_the_ceiling()
    {
        var clip = new AudioClip("dc", 100, Enumerable.Repeat(0.8f, 10).ToArray());
        var mixer = new AudioMixer(100);
        mixer.Start(clip, 1f, 1f, loop: true);
        mixer.Start(clip, 1f, 1f, loop: true);
        var output = Render(mixer, 300);

        // Unlimited, the two voices would add up to 1.6. The 300 frames pass the 10-sample clip's
        // end many times, so both voices are still there only because they loop.
        Assert.Equal(AudioMixer.Ceiling, output[299], 5);
        Assert.Equal(2, mixer.VoiceCount);
        Assert.All(output, s => Assert.InRange(s, 0f, AudioMixer.Ceiling + 1e-6f));
    }

    [Fact]
    public void The_limiter_leaves_a_single_sound_alone_and_lets_go_after_a_pile_up()
    {
        int rate = 1000;
        var mixer = new AudioMixer(rate);
        var tone = new AudioClip("tone", rate, Enumerable.Range(0, 4 * rate).Select(i => 0.6f * MathF.Sin(i * 0.3f)).ToArray());
        var burst = new AudioClip("burst", rate, Enumerable.Range(0, rate / 10).Select(i => 0.6f * MathF.Sin(i * 0.3f)).ToArray());
        mixer.Start(tone, 1f, 1f, loop: false);
        var alone = Render(mixer, rate / 2);
        mixer.Start(burst, 1f, 1f, loop: false);
        // The burst lasts just these 100 frames; two tones of 0.6 could reach 1.2 together, so the
        // limiter has to act.
        var piled = Render(mixer, rate / 10);
        // This half second is thrown away to give the limiter time to let go before the level is
        // measured again.
        Render(mixer, rate / 2);
        var after = Render(mixer, rate / 2);

        Assert.Equal(0.6f, LoudnessMeter.Peak(alone), 2);
        Assert.InRange(LoudnessMeter.Peak(piled), 0.85f, AudioMixer.Ceiling + 1e-6f);
        Assert.Equal(0.6f, LoudnessMeter.Peak(after), 2);
    }

    [Fact]
    public void A_master_fade_out_holds_every_voice_until_the_fade_back_in_goes_on_from_there()
    {
        int rate = 1000;
        var mixer = new AudioMixer(rate);
        var voice = mixer.Start(new AudioClip("dc", rate, Enumerable.Repeat(0.5f, 2 * rate).ToArray()), 1f, 1f, loop: false);
        RenderInBlocks(mixer, 100);
        mixer.FadeMaster(0f, 0.2f);
        // The fade takes 200 frames; the 10 beyond it make sure the voice is already held when its
        // cursor is read.
        var fading = RenderInBlocks(mixer, 210);
        double cursorWhenSilent = voice.Cursor;
        // Three seconds is more than the whole two-second clip, so a voice that ran on in silence
        // would be done by the end.
        var held = RenderInBlocks(mixer, 3 * rate);
        double cursorAfterHold = voice.Cursor;
        mixer.FadeMaster(1f, 0.3f);
        var back = RenderInBlocks(mixer, 400);

        // Down in even steps, not a cut: halfway through, about half the level.
        Assert.InRange(fading[100], 0.2f, 0.3f);
        Assert.Equal(0f, fading[199], 3);
        Assert.All(held, s => Assert.Equal(0f, s));
        Assert.Equal(cursorWhenSilent, cursorAfterHold);
        // The count may include the up to 10 frames left over after the fade.
        Assert.InRange(mixer.FramesHeld, 3 * rate, 3 * rate + 10);
        Assert.InRange(back[150], 0.2f, 0.3f);
        Assert.Equal(0.5f, back[399], 3);
        Assert.False(voice.Done);
    }

    [Fact]
    public void Without_heartbeats_for_the_stall_time_the_mix_fades_out_and_it_returns_with_them()
    {
        int rate = 1000;
        var mixer = new AudioMixer(rate) { StallSeconds = 0.2 };
        mixer.Start(new AudioClip("dc", rate, Enumerable.Repeat(0.5f, 10 * rate).ToArray()), 1f, 1f, loop: true);
        var output = new List<float>();
        for (int i = 0; i < 50; i++)
        {
            mixer.Heartbeat();
            output.AddRange(Render(mixer, 10));
        }
        // The game stops sending frames; the device goes on pulling.
        for (int i = 0; i < 100; i++) output.AddRange(Render(mixer, 10));
        mixer.Heartbeat();
        for (int i = 0; i < 50; i++)
        {
            mixer.Heartbeat();
            output.AddRange(Render(mixer, 10));
        }

        // Turns a time into a frame of the joined output: heartbeats run until 0.5 s, are missing
        // until 1.5 s and are back until 2 s.
        float Level(double second) => output[(int)(second * rate)];
        // Only about 0.16 s after the last heartbeat, within the 0.2 s allowed, so the level is
        // still full.
        Assert.Equal(0.5f, Level(0.65), 3);
        Assert.Equal(0f, Level(0.5 + 0.2 + AudioMixer.StallFadeSeconds + 0.01), 3);
        Assert.Equal(0f, Level(1.45), 3);
        // Halfway through the recovery the level is about half of 0.5.
        Assert.InRange(Level(1.5 + AudioMixer.StallRecoverySeconds / 2), 0.2f, 0.3f);
        Assert.Equal(0.5f, Level(1.99), 3);
    }

    [Fact]
    public void A_sound_that_starts_after_a_silent_stall_starts_at_full_level()
    {
        int rate = 1000;
        var mixer = new AudioMixer(rate) { StallSeconds = 0.2 };
        // A slow start-up: the device pulls for a second before the game's first frame.
        for (int i = 0; i < 100; i++) Render(mixer, 10);
        mixer.Heartbeat();
        mixer.Start(new AudioClip("dc", rate, Enumerable.Repeat(0.5f, rate).ToArray()), 1f, 1f, loop: false);
        var first = Render(mixer, 50);
        // Frame 20 is past the voice's own short ramp and already at the full 0.5, so no recovery
        // fade lies over the new sound.
        Assert.Equal(0.5f, first[20], 3);
    }

    [Fact]
    public void A_released_voice_ramps_out_and_leaves_the_mix()
    {
        var clip = new AudioClip("dc", 1000, Enumerable.Repeat(0.5f, 1000).ToArray());
        var mixer = new AudioMixer(1000);
        var voice = mixer.Start(clip, 1f, 1f, loop: false);
        Render(mixer, 20);
        voice.Released = true;
        var tail = Render(mixer, 20);

        // The first frame is already lower but not cut off; by frame 6 the ramp is over and the
        // voice has left the mix.
        Assert.True(tail[0] > 0.3f && tail[0] < 0.5f);
        Assert.Equal(0f, tail[6]);
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void A_paused_voice_falls_silent_and_resumes_where_it_stopped()
    {
        var mixer = new AudioMixer(1000);
        var voice = mixer.Start(Ramp(1000, 1000), 1f, 1f, loop: false);
        Render(mixer, 100);
        voice.Paused = true;
        // These frames take up the short fade into the pause, so that the next block can be wholly
        // silent.
        Render(mixer, 10);
        var held = Render(mixer, 200);
        voice.Paused = false;
        var resumed = Render(mixer, 50);

        Assert.All(held, s => Assert.Equal(0f, s));
        // 100 frames before the pause and 50 after it put the ramp near 0.150, with a little more
        // for the fade into the pause. Had the cursor run on through the 200 held frames, it would
        // be near 0.36.
        Assert.InRange(resumed[49], 0.150f, 0.160f);
    }
}
