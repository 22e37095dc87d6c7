using Glimmerkins.Platform.Audio;

namespace Glimmerkins.Platform.Tests.Audio;

public sealed class AudioMixerTests
{
    static AudioClip Ramp(int n, int rate) => new("ramp", rate, Enumerable.Range(0, n).Select(i => i / (float)n).ToArray());

    static float[] Render(AudioMixer mixer, int frames)
    {
        var buffer = new float[frames];
        mixer.Render(buffer);
        return buffer;
    }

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

        int sounding = Array.FindLastIndex(output, s => s != 0) + 1;
        Assert.InRange(sounding, expectedFrames - 1, expectedFrames);
        Assert.True(voice.Done);
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void Interpolated_samples_follow_the_clip_once_the_gain_ramp_is_over()
    {
        var mixer = new AudioMixer(44100);
        mixer.Start(Ramp(1000, 22050), 1f, 1f, loop: false);
        var output = Render(mixer, 1800);
        int afterRamp = (int)(AudioMixer.RampSeconds * 44100) + 1;
        for (int i = afterRamp; i < 1800; i++) Assert.Equal(i / 2 / 1000f + (i % 2) * 0.0005f, output[i], 4);
    }

    [Fact]
    public void A_looping_voice_wraps_and_the_sum_is_clamped_at_full_scale()
    {
        var clip = new AudioClip("dc", 100, Enumerable.Repeat(0.8f, 10).ToArray());
        var mixer = new AudioMixer(100);
        mixer.Start(clip, 1f, 1f, loop: true);
        mixer.Start(clip, 1f, 1f, loop: true);
        var output = Render(mixer, 300);

        Assert.Equal(1f, output[299]);
        Assert.Equal(2, mixer.VoiceCount);
        Assert.All(output, s => Assert.InRange(s, 0f, 1f));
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
        Render(mixer, 10);
        var held = Render(mixer, 200);
        voice.Paused = false;
        var resumed = Render(mixer, 50);

        Assert.All(held, s => Assert.Equal(0f, s));
        Assert.InRange(resumed[49], 0.150f, 0.160f);
    }
}
